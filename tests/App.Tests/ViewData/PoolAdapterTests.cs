using App.Tests.Net;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.Util;
using App.Data.Content.Download;
using App.Data.Content.Textures;
using AppPool = KYZ.ResourceManager.TextureResourcePool;
using RoleListPool = Mirelo.Scripts.ResourceManager.TextureResourcePool;

namespace App.Tests.ViewData;

/// <summary>The picture view data on the real pool adapter and the app-wide pool, fetching from the sample server.</summary>
[Collection(SampleServerCollection.Name)]
public sealed class PoolAdapterTests : IDisposable
{
    private readonly NetWorld world;
    private readonly IViewTexturePool? saved = PictureViewData.TexturePool;

    public PoolAdapterTests(SampleServerFixture fixture)
    {
        world = new NetWorld(fixture.Server);
        ReuseCommandSet.Clear();
        ImageHelper.Instance.Release();
        PictureViewData.TexturePool = new ViewTexturePool();
    }

    public void Dispose()
    {
        PictureViewData.TexturePool = saved;
        AppPool.Instance.ClearPool();
        ImageHelper.Instance.Release();
        world.Dispose();
    }

    private string HostedPicture(string name) =>
        world.Server.FileUrl(world.Server.Files.Store(name, new Texture2D(8, 6, mipChain: false).EncodeToPNG()));

    private static RawImage NewRawImage(Texture? current = null)
    {
        var o = new SceneObject("Cell");
        o.AddComponent<RectTransform>();
        var raw = o.AddComponent<RawImage>();
        raw.Texture = current;
        return raw;
    }

    [Fact]
    public void Pictures_come_from_the_app_wide_pool_and_replacing_one_on_a_reused_cell_keeps_only_placeholders_to_unload()
    {
        var view = new PictureViewData();
        string first = HostedPicture("first.png"), second = HostedPicture("second.png");
        var placeholder = new Texture2D(2, 2) { Name = "daitu" };
        var cell = NewRawImage(placeholder);

        view.GetTexture(first, cell);
        world.RunUntil(() => cell.Texture != placeholder);
        Assert.Same(AppPool.Instance._pool[first], cell.Texture);
        Assert.False(RoleListPool.Instance._pool.ContainsKey(first));
        Assert.False(string.IsNullOrEmpty(cell.Texture!.Name)); // the pool names what it loads after the file

        // The cell is reused for another picture: the first one stays the pool's.
        var shownFirst = cell.Texture;
        var elsewhere = NewRawImage();
        view.GetTexture(first, elsewhere);
        view.GetTexture(second, cell);
        world.RunUntil(() => cell.Texture != shownFirst);
        Assert.Same(AppPool.Instance._pool[second], cell.Texture);
        Assert.Equal(new object[] { placeholder }, view._daituQueue);

        // The first picture is the signed-in player's avatar, which closing a view keeps: it must stay alive.
        PanelDataManager.MainViewData.playerInfo = new XmlDataConcreteClass.PlayerInfo { faceImg = first };
        view.OnClose();
        world.Host.RunFrames(2);
        Assert.False(placeholder.IsAlive);
        Assert.True(shownFirst.IsAlive);
        Assert.Same(shownFirst, elsewhere.Texture);
    }
}
