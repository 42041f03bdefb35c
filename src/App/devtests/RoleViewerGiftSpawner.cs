using JQ.SceneMedia;
using App.Core.Config;
using Engine;
using KYZ.Scripts.Frame.Download;
using App.Data.Content.Download;
using App.Data.Content.Pools;
using App.Role;

namespace App.DevTests;

/// <summary>
/// The role viewer's effect key: G (or <see cref="Spawn"/>) downloads the sample effect resource, a gift flying its
/// path with a timed spark and a media screen, through the app's download tool and template pool, and stands a copy
/// in front of the roles; each press adds one more. The scene's media surfaces are collected again once it stands.
/// </summary>
public sealed class RoleViewerGiftSpawner : Component
{
    /// <summary>The effect resource's address on the configured server's file host.</summary>
    public static string GiftUrl => AppConfig.Current.Servers.LocalServerUrl.TrimEnd('/') + "/files/resources/common_gift.bundle";

    /// <summary>The gifts standing in the scene.</summary>
    public List<SceneObject> Spawned { get; } = new();

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.G))
        {
            Spawn();
        }
    }

    public void Spawn()
    {
        RoleTemplateComponents.RegisterAll();
        string url = GiftUrl;
        DownLoadTool.ExcuteDownLoadItem(url, _ => ObjectTemplatePool.Instance.GetElementByUrl(url, Place, DownLoadAssetType.Cache),
            error => Log.Error($"RoleViewer: '{url}' did not download: {error}"), null);
    }

    private void Place(Template? template)
    {
        if (template is null || !IsAlive)
        {
            Log.Error("RoleViewer: the gift effect did not load.");
            return;
        }
        var gift = template.Instantiate(Transform);
        gift.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, 0.4f * Spawned.Count);
        Spawned.Add(gift);
        if (gift.GetComponent<SceneMediaGroup>() is { } media)
        {
            media.ReleashData();
        }
    }
}
