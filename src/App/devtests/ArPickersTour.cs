using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.Net;
using KYZ.Scripts.RoleManager;
using static KYZ.Data.XmlDataConcreteClass;
using App.Core.Utils;
using App.Data.Content.Download;
using App.Data.Model;
using App.Data.Net;
using App.Modes.Controls.Pickers;
using App.Modes.Controls.ResourceDrawer;
using App.Modes.Ground.Roles;
using App.Role.Vocabulary;
using App.Shell.Panels;
using App.Shell.Panels.Items;

namespace App.DevTests;

/// <summary>
/// A developer scene for the AR screens' pickers, driven by scripted input as a signed-in user would use them: it
/// signs the demo account in, fetches the collection and Aki's resources as a mode's loader does, places Aki on a
/// floor, and shows the resource panel, the gesture rows, the eye and mouth lists and the role list around her, as
/// the ground-plane screen hosts them. It then dresses Aki in the hat and the sword from the resource panel, gives
/// her left hand a gesture and picks an eye item, adds Bo through the role picker, and quits. At each step it asks
/// <see cref="PanelTour.Screenshots"/> for a picture named after the step.
/// </summary>
public static class ArPickersTour
{
    public const string SceneName = "ArPickers";

    public static readonly string[] Steps = { "1-resources", "2-gestures", "3-role-picker", "4-two-roles" };

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => Build());
        }
    }

    private static void Build()
    {
        var root = new SceneObject(SceneName);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.86f, 0.9f, 0.95f, 1f);
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 100f;
        cameraObject.Transform.Position = new Vector3(0f, 0.4f, 4.6f);
        cameraObject.Transform.Rotation = Rotation.Euler(-4f, 180f, 0f);
        var floor = root.AddChild("Floor");
        floor.AddComponent<MeshFilter>().SharedMesh = RoleViewerScene.FloorMesh(3.2f, 48);
        floor.AddComponent<MeshRenderer>().Material = new Material(ModelImporter.ToonShader) { Color = new Color(0.78f, 0.8f, 0.84f, 1f) };
        root.AddComponent<ArPickersTourScript>();
    }
}

/// <summary>The tour's script, one routine (<see cref="TourScript"/>).</summary>
public sealed class ArPickersTourScript : TourScript
{
    private const int Aki = 101;

    private ResourcePanelController? resources;
    private ButtonGestures? gestures;
    private List_BS_Eye? eyes;
    private List_BS_Mouse? mouths;
    private List_Role? roles;
    private readonly List<string> keys = new();
    private readonly List<string> ids = new();

    protected override string TourName => "Pickers tour";

    protected override IReadOnlyList<string> Steps => ArPickersTour.Steps;

    protected override IEnumerator Tour()
    {
        yield return Begin();

        Auth_Net.VerifyLoginHT(PagesTour.Account, PagesTour.Password, DataManager.SetData).Send(false);
        yield return Until(() => DataManager.Token.Length > 0, "signing in");
        yield return Fetch(cb => Resource_Net.GetRoleCollectList(cb), (List<RoleCollect> list) => PanelDataManager.MainViewData.roleCollects = list);
        yield return Fetch(cb => Resource_Net.GetCommonResList(cb), (List<ResourceItem> list) => PanelDataManager.ResourceInfoViewData.RefreshResourceLibrary(list));
        ResourceItem? aki = null;
        yield return EnterRole(Aki, item => aki = item);
        yield return Until(() => aki is not null, "Aki's record");

        string akiKey = TimeUtils.DateTimeNow;
        yield return Place(akiKey, aki!, 0);
        BuildControls();
        roles!.AddRole(aki, akiKey);
        Select(akiKey, aki!);
        yield return new WaitForSeconds(0.6f);

        var panel = resources!.CurResourcePanel!;
        yield return Tap(panel.controToggle!.RectTransform);
        yield return Until(() => Cells().Count == resources.resourcePanelModel.needRenderResourceItemList.Count && Cells().Count > 0, "the resource list");
        yield return new WaitForSeconds(0.5f);
        foreach (int id in new[] { 220, 223 })
        {
            yield return TapResource(id);
            yield return Until(() => Cells().Any(c => c.ID == id && c.ResourceItemState == ResourceItemState.Selected), "resource " + id);
        }
        yield return new WaitForSeconds(0.8f);
        yield return Shot(0);

        yield return Tap(panel.controToggle.RectTransform);
        yield return Tap(gestures!.leftGestureBtns[0].RectTransform);
        yield return Until(() => gestures._clickOn, "the left gesture");
        if (eyes!.toggles.Count > 0)
        {
            yield return Tap(eyes.toggles[0].RectTransform);
        }
        if (mouths!.toggles.Count > 0)
        {
            yield return Tap(mouths.toggles[0].RectTransform);
        }
        yield return new WaitForSeconds(0.6f);
        yield return Shot(1);

        yield return Tap(roles.addBtn!.RectTransform);
        yield return Until(() => roles.selectRolePanel is { Cells.Count: > 0 } open && open.Cells.All(c => c.content!.Content.Length > 0), "the role picker");
        var picker = roles.selectRolePanel!;
        yield return new WaitForSeconds(0.4f);
        yield return Tap((RectTransform)picker.Cells[0].Transform);
        yield return Until(() => picker.ButtonConfirm!.Interactable, "Bo's files");
        yield return new WaitForSeconds(0.4f);
        yield return Shot(2);

        yield return Tap(picker.ButtonConfirm!.RectTransform);
        yield return Until(() => keys.Count == 2, "Bo in the scene");
        yield return new WaitForSeconds(1f);
        yield return Shot(3);
        End();
    }

    /// <summary>The controls a ground-plane screen hosts, each from its template, wired as the screen wires them.</summary>
    private void BuildControls()
    {
        resources = new ResourcePanelController(ScreenOrientation.Portrait, new[] { ScreenOrientation.Portrait });
        resources.ReplaceRoleAction = (_, _, _) => { };
        gestures = Control<ButtonGestures>("ButtonGestures");
        gestures?.Init(ArRoleNumState.Multiple);
        eyes = Control<List_BS_Eye>("List_BS_Eye");
        mouths = Control<List_BS_Mouse>("List_BS_Mouse");
        foreach (var list in new List_BS?[] { eyes, mouths })
        {
            if (list is null)
            {
                continue;
            }
            list.applyBSAction = id => MotorPerformanceCtrlManager.Instance.GetController(list.roleKey)?.ApplyFace(id);
            list.cancleBSAction = (key, id) => MotorPerformanceCtrlManager.Instance.GetController(key)?.ResetFace(id);
        }
        roles = Control<List_Role>("List_Role");
        if (roles is null)
        {
            return;
        }
        roles.setRoleAction = key =>
        {
            if (roles.roleItemDataDic.TryGetValue(key, out var item))
            {
                Select(key, item);
            }
        };
        roles.addRoleAction = (key, item) => StartRoutine(Add(key, item));
    }

    private IEnumerator Add(string key, ResourceItem item)
    {
        yield return Place(key, item, keys.Count);
        roles!.HitPlaneCallback(key, item);
        Select(key, item);
    }

    /// <summary>Makes <paramref name="key"/> the current role: the list marks it, the pickers point at it.</summary>
    private void Select(string key, ResourceItem item)
    {
        int index = keys.IndexOf(key);
        roles?.SetCurRoleSelItem(key);
        resources?.CurResourcePanel?.SetPanelAble(true);
        resources?.RenderResourcePanel(key, item.ID, null);
        gestures?.UpdateList(keys, ids, index, false, true);
        eyes?.SetRole(key, item.ID);
        mouths?.SetRole(key, item.ID);
    }

    private static T? Control<T>(string asset) where T : Component
    {
        var template = UIManager.Current.Loader.LoadTemplate(asset.ToLowerInvariant() + UIManager.BundleSuffix, asset, out string? problem);
        if (template is null)
        {
            Log.Error($"Pickers tour: the control '{asset}' did not load: {problem}.");
            return null;
        }
        return template.Instantiate(UIManager.Current.Root(UILevel.Common).Transform).GetComponent<T>();
    }

    /// <summary>Downloads the role's missing files and stands it on the floor, the first in the middle.</summary>
    private IEnumerator Place(string key, ResourceItem item, int slot)
    {
        RoleResourceHelper.GetRoleNoDowmLoadResURLList(item, out var missing);
        bool downloaded = missing.Count == 0;
        if (!downloaded)
        {
            DownLoadTool.ExcuteDownLoadQueue(missing, () => downloaded = true, null, null, null, null, null);
        }
        yield return Until(() => downloaded, "the files of role " + item.ID);
        var manager = RoleCtrlManager.Instance;
        manager.CreateController(key, RoleModelType.Humanoid);
        ModelMatchResult? matched = null;
        manager.MatchModel(key, item.ID, result => matched = result, null, true);
        yield return Until(() => matched is not null, "the model of role " + item.ID);
        if (manager.GetController(key) is not { } role || role.GetModel() is null)
        {
            Fail("role " + item.ID + " did not load");
            yield break;
        }
        role.SetModelParent(Transform);
        // The camera looks along -Z, so a later role stands to the viewer's left, a little behind.
        role.ModelRoot.LocalPosition = new Vector3(0.6f * slot, 0f, -0.5f * slot);
        role.SetModelRenderActive(true, true);
        role.MotorPerformance?.SetDefaultPerformance(ExclusiveEnum.Common, null, DownLoadAssetType.Cache);
        keys.Add(key);
        ids.Add(item.ID);
    }

    /// <summary>Enters a role's record and its own resources into the library, as a mode's loader does.</summary>
    private IEnumerator EnterRole(int roleId, Action<ResourceItem> entered)
    {
        ResourceItem? role = null;
        bool answered = false;
        Resource_Net.GetResourceInfo(roleId, data =>
        {
            ServerDataTool.SerializeServerData(data, out role);
            answered = true;
        }).Send(false);
        yield return Until(() => answered, "the record of role " + roleId);
        if (role is null)
        {
            Fail("the record of role " + roleId + " did not read");
            yield break;
        }
        PanelDataManager.ResourceInfoViewData.RefreshResourceLibrary(role, false);
        yield return Fetch(cb => Resource_Net.GetRoleResList(1, roleId, cb),
            (List<ResourceItem> list) => PanelDataManager.ResourceInfoViewData.RefreshResourceLibrary(list));
        entered(role);
    }

    private IEnumerator Fetch<T>(Func<Action<object?>, HTTPRequestItem> request, Action<List<T>> use) where T : new()
    {
        bool answered = false;
        request(data =>
        {
            ServerDataTool.SerializeServerData_Array(data, out List<T> list);
            use(list);
            answered = true;
        }).Send(false);
        yield return Until(() => answered, "a list from the server");
    }

    private List<ResItem_Interactable> Cells()
    {
        var cells = new List<ResItem_Interactable>();
        if (resources?.CurResourcePanel?.Content is not { } content)
        {
            return cells;
        }
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).SceneObject is { ActiveSelf: true } child && child.GetComponent<ResItem_Interactable>() is { } cell)
            {
                cells.Add(cell);
            }
        }
        return cells;
    }

    /// <summary>Drags the resource list sideways until the cell stands inside its view.</summary>
    private IEnumerator BringIntoView(ResItem_Interactable cell)
    {
        var view = (RectTransform)resources!.CurResourcePanel!.Content!.Parent!;
        for (int tries = 0; tries < 10; tries++)
        {
            float x = RectTransformUtility.CenterOnScreen((RectTransform)cell.Transform).X;
            float middle = RectTransformUtility.CenterOnScreen(view).X;
            float half = 0.35f * view.Rect.Width * view.LossyScale.X;
            if (MathF.Abs(x - middle) <= half)
            {
                yield break;
            }
            yield return Drag(view, new Vector2(x > middle ? -200f : 200f, 0f));
            // A list pulled past its end springs back: the next look is taken once it has come to rest.
            yield return Settle(cell);
        }
    }

    /// <summary>
    /// Taps the cell of resource <paramref name="id"/> once it stands still in the middle part of the list, as a user
    /// would; when the list moved under the tap (it lays itself out again while the previous choice is put on the
    /// role) and the cell took no notice, the user taps again, up to three times. Cells are found by their resource
    /// each time: the list may bind its cells anew.
    /// </summary>
    private IEnumerator TapResource(int id)
    {
        bool Answered() => Cells().Any(c => c.ID == id && c.ResourceItemState is ResourceItemState.Selected or ResourceItemState.DownLoading);
        for (int attempt = 0; attempt < 3 && !Answered(); attempt++)
        {
            yield return BringIntoView(Cells().First(c => c.ID == id));
            yield return Settle(Cells().First(c => c.ID == id));
            yield return Tap((RectTransform)Cells().First(c => c.ID == id).Transform);
            for (float waited = 0f; waited < 3f && !Answered(); waited += Time.UnscaledDeltaTime)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Waits until the cell stands still on screen (at most three seconds): a list pulled past its end springs back
    /// after the drag, and a tap whose release lands on another spot than its press is no tap.
    /// </summary>
    private static IEnumerator Settle(ResItem_Interactable cell)
    {
        var rect = (RectTransform)cell.Transform;
        var last = RectTransformUtility.CenterOnScreen(rect);
        int still = 0;
        for (float waited = 0f; still < 5 && waited < 3f; waited += Time.UnscaledDeltaTime)
        {
            yield return null;
            var now = RectTransformUtility.CenterOnScreen(rect);
            still = Vector2.Distance(now, last) < 0.5f ? still + 1 : 0;
            last = now;
        }
    }
}
