using System.Numerics;
using App.Core.Config;
using Engine;
using KYZ;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using App.Data.Content.Download;
using App.Role.Vocabulary;

namespace App.DevTests;

/// <summary>
/// The role viewer's motions: the common clip bundle downloaded from the file host, and a row of buttons that plays a
/// chosen clip on every role, cross-fading (0.5 s) from what it played, through each role's pose controller: the clip plays on the role's skeleton copy and
/// its pose is carried onto the role, whatever the role's proportions. The roles start in the default pose.
/// "Ready" shows once the clips are in and every role has played the default pose through.
/// </summary>
public sealed class RoleViewerMotions : Component
{
    public const float FadeSeconds = 0.5f;
    public const string ReadyText = "Ready";

    /// <summary>The buttons' captions and the common clips they play.</summary>
    public static readonly (string Caption, string Clip)[] Choices =
    {
        ("Rest", "default_pose"), ("Wave", "wave"), ("Dance", "dance"), ("Cheer", "pose_cheer"), ("Idle", "idle_breathe"),
    };

    private readonly List<IPoseController> roles = new();
    private readonly HashSet<IPoseController> standing = new();
    private Dictionary<string, AnimationClip>? clips;
    private Text? status;

    /// <summary>True once the clips are in and every role stands in the default pose.</summary>
    public bool IsReady
    {
        get
        {
            // Released roles' pose controllers go with them.
            roles.RemoveAll(pose => pose is Component { IsAlive: false });
            standing.RemoveWhere(pose => pose is Component { IsAlive: false });
            return clips is not null && roles.Count == RoleViewerScene.RoleIds.Length && standing.Count == roles.Count;
        }
    }

    /// <summary>The address of the common clip bundle on the configured server's file host.</summary>
    public static string ClipsUrl => RoleViewerScene.FileUrl("resources/common_clips.bundle");

    /// <summary>Builds the button row at the top of the screen (clear of the roles, which a photo compares).</summary>
    public void BuildButtons()
    {
        EventSystem.Ensure();
        // A canvas of its own at the top of the scene, over the 3D view.
        var canvasObject = new SceneObject("Motions");
        canvasObject.AddComponent<Canvas>();
        var row = RoleViewerUi.Row(canvasObject, "Buttons", 130f, 120f);
        foreach (var (caption, clip) in Choices)
        {
            RoleViewerUi.Button(row, caption, 40, () => PlayAll(clip));
        }
        status = RoleViewerUi.Label(canvasObject, "Status", 260f, 60f, 36);
        Refresh();
    }

    protected override void OnFirstFrame()
    {
        string url = ClipsUrl;
        DownLoadTool.ExcuteDownLoadItem(url, _ => ResourceLoaderHelper.LoadEncryptAB<AssetBundle>(PathManager.GetResPath(url, DownLoadAssetType.Cache), "", (bundle, _) =>
        {
            if (!IsAlive)
            {
                return;
            }
            if (bundle is null)
            {
                Log.Error($"RoleViewer: the clips of '{url}' did not load.");
                return;
            }
            clips = bundle.LoadAllAssets<AnimationClip>().ToDictionary(c => c.Name, StringComparer.Ordinal);
            foreach (var pose in roles)
            {
                Start(pose);
            }
            Refresh();
        }), error => Log.Error($"RoleViewer: '{url}' did not download: {error}"), null);
    }

    /// <summary>Takes a role that stands in the viewer: its pose controller plays the default pose once the clips are in.</summary>
    public void Add(RoleController role)
    {
        if (role.MotorPerformance?._PoseController is not { } pose)
        {
            Log.Error($"RoleViewer: role '{role.KeyId}' has no pose controller.");
            return;
        }
        roles.Add(pose);
        if (clips is not null)
        {
            Start(pose);
        }
        Refresh();
    }

    /// <summary>Forgets a role about to be released.</summary>
    public void Remove(RoleController role)
    {
        if (role.MotorPerformance?._PoseController is { } pose)
        {
            roles.Remove(pose);
            standing.Remove(pose);
        }
        Refresh();
    }

    /// <summary>Cross-fades every role to the clip through its pose controller; an unknown clip or one not loaded yet changes nothing.</summary>
    public void PlayAll(string clipName)
    {
        if (clips is null || !clips.TryGetValue(clipName, out var clip))
        {
            return;
        }
        foreach (var pose in roles)
        {
            if (pose is not Component { IsAlive: false })
            {
                pose.Play(clip, ExclusiveEnum.Common, MotionType.Pose, null, false);
            }
        }
    }

    /// <summary>The default pose; the role counts as standing once it has played it through.</summary>
    private void Start(IPoseController pose) =>
        pose.Play(clips![Choices[0].Clip], ExclusiveEnum.Common, MotionType.Pose, () =>
        {
            if (IsAlive)
            {
                standing.Add(pose);
                Refresh();
            }
        }, false);

    /// <summary>Shows whether the viewer is ready.</summary>
    public void Refresh()
    {
        if (status is not null)
        {
            status.Content = IsReady ? ReadyText : "Loading...";
        }
    }
}
