using System.Globalization;
using App.Tests.Shell.Main;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.Net;
using KYZ.Scripts.RoleManager;
using SampleServer;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Content.Download;
using App.Data.Content.Pools;
using App.Data.Net;

namespace App.Tests.Modes;

/// <summary>
/// The signed-in app against the sample server with the resource library filled as an AR mode's loader fills it
/// (the role records, their own resources and the common ones), and roles placed from the served models.
/// </summary>
internal sealed class PickersWorld : IDisposable
{
    private readonly MainShellWorld shell;

    public PickersWorld(SampleServerHost server)
    {
        ResourceLoaderHelper.Dispose(false);
        PanelDataManager.resourceInfoViewData = null;
        PanelDataManager.arViewData = null;
        shell = new MainShellWorld(server, open: false);
        var library = PanelDataManager.ResourceInfoViewData;
        library.RefreshResourceLibrary(List(cb => Resource_Net.GetCommonResList(cb)));
    }

    public MainShellWorld Shell => shell;

    public HeadlessHost Host => shell.Host;

    public void RunUntil(Func<bool> condition) => shell.RunUntil(condition);

    public void Run(float seconds) => shell.Run(seconds);

    public void Tap(Component element) => shell.Tap(element);

    /// <summary>Enters a role's record and its own resources into the library, as the mode loaders do.</summary>
    public ResourceItem EnterRole(int roleId)
    {
        var role = Record(roleId);
        var library = PanelDataManager.ResourceInfoViewData;
        library.RefreshResourceLibrary(role, false);
        var owned = List(cb => Resource_Net.GetRoleResList(1, roleId, cb));
        foreach (var item in owned)
        {
            library.RefreshResourceLibrary(item, false);
        }
        return role;
    }

    /// <summary>Downloads the role's files and places it under <paramref name="key"/>.</summary>
    public RoleController Place(string key, int roleId, RoleModelType type = RoleModelType.Humanoid)
    {
        var role = EnterRole(roleId);
        RoleResourceHelper.GetRoleNoDowmLoadResURLList(role, out var missing);
        bool done = false;
        DownLoadTool.ExcuteDownLoadQueue(missing, () => done = true, null, null, null, null, null);
        RunUntil(() => done);
        Assert.Equal(ControllerInitResult.Ready, RoleCtrlManager.Instance.CreateController(key, type));
        ModelMatchResult? matched = null;
        RoleCtrlManager.Instance.MatchModel(key, roleId.ToString(CultureInfo.InvariantCulture), r => matched = r, null, true);
        RunUntil(() => matched is not null);
        var controller = RoleCtrlManager.Instance.GetController(key)!;
        Assert.NotNull(controller.GetModel());
        return controller;
    }

    /// <summary>The user's role collection as the main loading sequence keeps it.</summary>
    public List<RoleCollect> LoadCollection()
    {
        List<RoleCollect>? collects = null;
        Resource_Net.GetRoleCollectList(data =>
        {
            ServerDataTool.SerializeServerData_Array(data, out collects);
            collects ??= new List<RoleCollect>();
        }).Send(false);
        RunUntil(() => collects is not null);
        PanelDataManager.MainViewData.roleCollects = collects!;
        return collects!;
    }

    /// <summary>A control from its template under the common UI level, with a frame to wake it.</summary>
    public T Control<T>(string asset) where T : Component
    {
        var template = UIManager.Current.Loader.LoadTemplate(asset.ToLowerInvariant() + ".unity3d", asset, out var problem);
        Assert.True(template is not null, problem);
        var control = template!.Instantiate(UIManager.Current.Root(UILevel.Common).Transform).GetComponent<T>()!;
        Host.Step(1 / 60f);
        return control;
    }

    /// <summary>A finger held on the element for <paramref name="seconds"/>, then lifted.</summary>
    public void Hold(Component element, float seconds)
    {
        var point = RectTransformUtility.CenterOnScreen((RectTransform)element.Transform);
        shell.Input.Press(point);
        Host.Step(1 / 60f);
        for (float t = 0f; t < seconds; t += 1 / 60f)
        {
            Host.Step(1 / 60f);
        }
        shell.Input.Release();
        Host.Step(1 / 60f);
    }

    public ResourceItem Record(int id)
    {
        ResourceItem? item = null;
        Resource_Net.GetResourceInfo(id, data => ServerDataTool.SerializeServerData(data, out item)).Send(false);
        RunUntil(() => item is not null);
        return item!;
    }

    private List<ResourceItem> List(Func<Action<object?>, HTTPRequestItem> request)
    {
        List<ResourceItem>? items = null;
        request(data =>
        {
            ServerDataTool.SerializeServerData_Array(data, out items);
            items ??= new List<ResourceItem>();
        }).Send(false);
        RunUntil(() => items is not null);
        return items!;
    }

    /// <summary>The active cells under a list's content, in order.</summary>
    public static List<T> Cells<T>(Transform? content) where T : Component
    {
        var cells = new List<T>();
        if (content is null)
        {
            return cells;
        }
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<T>() is { } cell)
            {
                cells.Add(cell);
            }
        }
        return cells;
    }

    public void Dispose()
    {
        RoleCtrlManager.Instance.ReleaseAllController();
        ObjectTemplatePool.Instance.ClearPool();
        Host.RunFrames(5);
        ResourceLoaderHelper.Dispose(false);
        PanelDataManager.resourceInfoViewData = null;
        PanelDataManager.arViewData = null;
        shell.Dispose();
    }
}
