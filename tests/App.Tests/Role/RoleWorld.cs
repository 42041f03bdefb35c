using System.Globalization;
using App.Tests.Support;
using ContentBuilder;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using App.Data.Content.Pools;

namespace App.Tests.Role;

/// <summary>
/// A headless world whose resource library holds the generated sample roles (items 101 aki, 102 bo, 103 chen) with
/// their bundles in the download cache, so the app's model pool loads the real models.
/// </summary>
internal sealed class RoleWorld : IDisposable
{
    public static readonly (int Id, RoleStyle Style)[] Roles = { (101, SampleRoles.Aki), (102, SampleRoles.Bo), (103, SampleRoles.Chen) };

    private static readonly Dictionary<string, byte[]> Bundles = new(StringComparer.Ordinal);

    private readonly AppFolders folders = new();

    public RoleWorld()
    {
        AddSampleRoles();
    }

    /// <summary>Puts the sample roles into the library of the current world, their bundles into its download cache.</summary>
    public static void AddSampleRoles()
    {
        ResourceLoaderHelper.Dispose(false);
        PanelDataManager.resourceInfoViewData = null;
        foreach (var (id, style) in Roles)
        {
            string url = "https://cdn.example.com/roles/" + style.Id + ".glb";
            AddItem(id, url);
            WriteFile(url, Bundle(style));
        }
    }

    public HeadlessHost Host => folders.Host;

    public static RoleCtrlManager Manager => RoleCtrlManager.Instance;

    /// <summary>Enters a resource item with a file address into the library.</summary>
    public static XmlDataConcreteClass.ResourceItem AddItem(int id, string url, int skullId = 0)
    {
        var item = new XmlDataConcreteClass.ResourceItem { id = id, resourceUrl = url, skullId = skullId };
        PanelDataManager.ResourceInfoViewData.ResourceIdDic[id.ToString(CultureInfo.InvariantCulture)] = item;
        return item;
    }

    /// <summary>Puts bytes where the download folder keeps the file of <paramref name="url"/>.</summary>
    public static void WriteFile(string url, byte[] bytes)
    {
        string path = PathManager.GetResPath(url, DownLoadAssetType.Cache);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    private static byte[] Bundle(RoleStyle style)
    {
        lock (Bundles)
        {
            if (!Bundles.TryGetValue(style.Id, out var bytes))
            {
                bytes = RoleContent.BuildBundle(style, App.Core.Config.AppConfig.Current.ResourceCipherKey);
                Bundles[style.Id] = bytes;
            }
            return bytes;
        }
    }

    /// <summary>Creates a humanoid role under the key and gives it a model; answers the match result once loaded.</summary>
    public ModelMatchResult Place(string key, int itemId)
    {
        Assert.Equal(ControllerInitResult.Ready, Manager.CreateController(key, RoleModelType.Humanoid));
        return Match(key, itemId);
    }

    public ModelMatchResult Match(string key, int itemId)
    {
        ModelMatchResult? answer = null;
        Manager.MatchModel(key, itemId.ToString(CultureInfo.InvariantCulture), r => answer = r, null, true);
        Host.RunUntil(() => answer is not null, 10f);
        return answer!.Value;
    }

    /// <summary>Every scene object of every loaded scene and of the persistent set, by path.</summary>
    public static List<string> AllObjects()
    {
        var found = new List<string>();
        foreach (var scene in SceneManager.LoadedScenes.Append(SceneManager.PersistentSet).Distinct())
        {
            foreach (var root in scene.GetRootObjects())
            {
                Walk(root.Transform, "", found);
            }
        }
        return found;
    }

    private static void Walk(Transform t, string prefix, List<string> found)
    {
        string path = prefix + "/" + t.Name;
        found.Add(path);
        for (int i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), path, found);
        }
    }

    public void Dispose()
    {
        ObjectTemplatePool.Instance.ClearPool();
        Host.RunFrames(5);
        ResourceLoaderHelper.Dispose(false);
        PanelDataManager.resourceInfoViewData = null;
        folders.Dispose();
    }
}
