using System.Numerics;
using Engine;
using KYZ;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using XJ;
using App.Data.Content.Pools;
using App.Role.Vocabulary;

namespace App.DevTests;

/// <summary>
/// The role viewer's performance panel, at the bottom of the screen: a row that picks a role (Aki, Bo, Chen) and
/// buttons that make the picked role perform through the app's own path, as the AR screens do: its default
/// performance (the default motion, then the weighted idle cycle), the idle cycle, its motion (with the flag in the
/// right hand for part of it), the peace gesture, the next face preset, its timeline, its show effect, a reset, and
/// release and place again. The line above the buttons says what the picked role does ("Aki: Idle").
/// </summary>
public sealed class RoleViewerPerformance : Component
{
    private static readonly Color PickedColor = new(0.9f, 0.45f, 0.15f, 1f);

    private readonly Image?[] pickButtons = new Image?[RoleViewerCatalog.Roles.Length];
    private readonly string[] states = new string[RoleViewerCatalog.Roles.Length];
    private readonly int[] faces = new int[RoleViewerCatalog.Roles.Length];
    private Text? status;

    /// <summary>The slot of the role the buttons act on.</summary>
    public int Picked { get; private set; }

    public void BuildPanel()
    {
        EventSystem.Ensure();
        var canvas = new SceneObject("Performance");
        canvas.AddComponent<Canvas>();
        var actions = new (string Caption, Action<RoleController, int> Act)[][]
        {
            new (string, Action<RoleController, int>)[] { ("Default", PlayDefault), ("Go idle", GoIdle), ("Motion", PlayMotion), ("Gesture", PlayGesture), ("Face", NextFace) },
            new (string, Action<RoleController, int>)[] { ("Timeline", PlayTimeline), ("Effect", ShowEffect), ("Reset", ResetRole), ("Release", ReleaseRole) },
        };
        var picker = RoleViewerUi.Row(canvas, "Pick", -168f, 62f);
        for (int i = 0; i < RoleViewerCatalog.Roles.Length; i++)
        {
            int slot = i;
            pickButtons[i] = RoleViewerUi.Button(picker, RoleViewerCatalog.Roles[i].Name, 30, () => Pick(slot));
        }
        RoleViewerUi.Button(picker, "Place", 30, () => PlaceRole(Picked));
        for (int r = 0; r < actions.Length; r++)
        {
            var row = RoleViewerUi.Row(canvas, "Actions" + r, -94f + 74f * r, 62f, 10);
            foreach (var (caption, act) in actions[r])
            {
                RoleViewerUi.Button(row, caption, 26, () => Act(act));
            }
        }
        status = RoleViewerUi.Label(canvas, "PerformanceStatus", -240f, 50f, 32);
        for (int i = 0; i < states.Length; i++)
        {
            states[i] = "loading";
        }
        Pick(0);
    }

    /// <summary>Takes a role that stands in the viewer: its performance states show on the panel.</summary>
    public void Add(RoleController role, int slot)
    {
        if (role.MotorPerformance is { } player)
        {
            player.UGCPerformanceState = (_, state) => Show(slot, state.ToString());
        }
        Show(slot, "standing");
    }

    public void Pick(int slot)
    {
        Picked = slot;
        for (int i = 0; i < pickButtons.Length; i++)
        {
            if (pickButtons[i] is { } button)
            {
                button.Color = i == slot ? PickedColor : RoleViewerUi.ButtonColor;
            }
        }
        Refresh();
    }

    private void Act(Action<RoleController, int> act)
    {
        if (RoleViewerLoader.RoleAt(Picked) is { } role)
        {
            act(role, Picked);
        }
        else
        {
            Show(Picked, "not placed");
        }
    }

    private void PlayDefault(RoleController role, int slot) =>
        role.MotorPerformance?.SetDefaultPerformance(ExclusiveEnum.Exclusive, null, DownLoadAssetType.Cache);

    private void GoIdle(RoleController role, int slot) => role.MotorPerformance?.PlayIdle();

    private void PlayMotion(RoleController role, int slot) =>
        role.MotorPerformance?.ApplyUGCPerformance(RoleViewerCatalog.Text(RoleViewerCatalog.Roles[slot].Motion), MotionType.LoopMotion,
            ExclusiveEnum.Exclusive, null, Vector3.One, DownLoadAssetType.Cache);

    private void PlayGesture(RoleController role, int slot)
    {
        role.MotorPerformance?.ApplyUGCPerformance(RoleViewerCatalog.Text(RoleViewerCatalog.Roles[slot].Gesture), MotionType.GestureR,
            ExclusiveEnum.Common, null, Vector3.One, DownLoadAssetType.Cache);
        Show(slot, "Gesture");
    }

    /// <summary>The next of the three face presets (they share the face's shape names).</summary>
    private void NextFace(RoleController role, int slot)
    {
        faces[slot] = (faces[slot] + 1) % RoleViewerCatalog.Roles.Length;
        var preset = RoleViewerCatalog.Roles[(slot + faces[slot]) % RoleViewerCatalog.Roles.Length];
        role.MotorPerformance?.ResetFace();
        role.MotorPerformance?.ApplyFace(RoleViewerCatalog.Text(preset.Face));
        Show(slot, "Face of " + preset.Name);
    }

    /// <summary>The body comes to rest and the role's timeline takes over its animator.</summary>
    private void PlayTimeline(RoleController role, int slot)
    {
        string url = RoleViewerCatalog.Roles[slot].TimelineUrl;
        TimelineTemplateKinds.RegisterAll();
        ObjectTemplatePool.Instance.GetElementByUrl(url, template =>
        {
            if (!IsAlive || !ReferenceEquals(RoleViewerLoader.RoleAt(slot), role) || role.MotorPerformance is not { TimelineController: { } timeline } player)
            {
                return;
            }
            if (template is null)
            {
                Show(slot, "no timeline");
                return;
            }
            player.ResetBody();
            timeline.Play(template, () => Show(slot, "Timeline"));
        }, DownLoadAssetType.Cache);
    }

    private void ShowEffect(RoleController role, int slot)
    {
        role.ShowEffectController?.LoadModel(RoleViewerCatalog.Text(RoleViewerCatalog.Roles[slot].ShowEffect), () => Show(slot, "Effect over"));
        Show(slot, "Effect");
    }

    private void ResetRole(RoleController role, int slot)
    {
        role.ResetRole();
        Show(slot, "Reset");
    }

    private void ReleaseRole(RoleController role, int slot)
    {
        GetComponent<RoleViewerMotions>()?.Remove(role);
        GetComponent<RoleViewerLoader>()?.ReleaseRole(slot);
        Show(slot, "released");
    }

    private void PlaceRole(int slot)
    {
        if (GetComponent<RoleViewerLoader>() is { } loader && loader.PlaceRole(slot))
        {
            Show(slot, "loading");
        }
    }

    private void Show(int slot, string state)
    {
        states[slot] = state;
        Refresh();
    }

    private void Refresh()
    {
        if (status is not null)
        {
            status.Content = RoleViewerCatalog.Roles[Picked].Name + ": " + states[Picked];
        }
    }
}
