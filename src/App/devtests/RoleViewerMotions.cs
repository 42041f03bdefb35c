using System.Numerics;
using App.Core.Config;
using Engine;
using KYZ;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;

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
    private int standing;
    private Dictionary<string, AnimationClip>? clips;
    private Text? status;

    /// <summary>True once the clips are in and every role stands in the default pose.</summary>
    public bool IsReady => clips is not null && standing == RoleViewerScene.RoleIds.Length;

    /// <summary>The address of the common clip bundle on the configured server's file host.</summary>
    public static string ClipsUrl => RoleViewerScene.FileUrl("resources/common_clips.bundle");

    /// <summary>Builds the button row at the top of the screen (clear of the roles, which a photo compares).</summary>
    public void BuildButtons()
    {
        EventSystem.Ensure();
        // A canvas of its own at the top of the scene, over the 3D view.
        var canvasObject = new SceneObject("Motions");
        canvasObject.AddComponent<Canvas>();
        var row = canvasObject.AddChild("Buttons");
        var rect = row.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -130f);
        rect.SizeDelta = new Vector2(-60f, 120f);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        foreach (var (caption, clip) in Choices)
        {
            var obj = row.AddChild(caption);
            obj.AddComponent<Image>().Color = new Color(0.19f, 0.44f, 0.87f, 1f);
            obj.AddComponent<Button>().OnClick.AddListener(() => PlayAll(clip));
            var text = obj.AddChild("Label").AddComponent<Text>();
            text.RectTransform.Stretch();
            text.Content = caption;
            text.FontSize = 40;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = Color.White;
        }
        var statusObject = canvasObject.AddChild("Status");
        var statusRect = statusObject.AddComponent<RectTransform>();
        statusRect.AnchorMin = new Vector2(0f, 1f);
        statusRect.AnchorMax = new Vector2(1f, 1f);
        statusRect.Pivot = new Vector2(0.5f, 1f);
        statusRect.AnchoredPosition = new Vector2(0f, -260f);
        statusRect.SizeDelta = new Vector2(-60f, 60f);
        status = statusObject.AddComponent<Text>();
        status.FontSize = 36;
        status.Alignment = TextAnchor.MiddleCenter;
        status.Color = new Color(0.1f, 0.13f, 0.2f, 1f);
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

    /// <summary>Cross-fades every role to the clip through its pose controller; an unknown clip or one not loaded yet changes nothing.</summary>
    public void PlayAll(string clipName)
    {
        if (clips is null || !clips.TryGetValue(clipName, out var clip))
        {
            return;
        }
        foreach (var pose in roles)
        {
            pose.Play(clip, ExclusiveEnum.Common, MotionType.Pose, null, false);
        }
    }

    /// <summary>The default pose; the role counts as standing once it has played it through.</summary>
    private void Start(IPoseController pose) =>
        pose.Play(clips![Choices[0].Clip], ExclusiveEnum.Common, MotionType.Pose, () =>
        {
            if (IsAlive)
            {
                standing++;
                Refresh();
            }
        }, false);

    private void Refresh()
    {
        if (status is not null)
        {
            status.Content = IsReady ? ReadyText : "Loading...";
        }
    }
}
