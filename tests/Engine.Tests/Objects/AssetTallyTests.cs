using Engine;

namespace Engine.Tests.Objects;

/// <summary>The world's count of live assets by kind: made in it, not yet destroyed.</summary>
public sealed class AssetTallyTests
{
    [Fact]
    public void Assets_count_from_their_making_until_they_are_destroyed_and_a_kind_takes_in_its_subclasses()
    {
        using var host = HeadlessHost.ForTests();
        var tally = EngineRuntime.Current.Assets;
        var (meshes, textures) = (tally.Count<Mesh>(), tally.Count<Texture>());

        var mesh = new Mesh("m");
        var picture = new Texture2D(2, 2);
        var target = new RenderTexture(4, 4);
        Assert.Equal((meshes + 1, textures + 2), (tally.Count<Mesh>(), tally.Count<Texture>()));
        Assert.Equal(1, tally.Count<RenderTexture>());

        EngineObject.DestroyImmediate(mesh);
        EngineObject.Destroy(picture);
        Assert.Equal(textures + 2, tally.Count<Texture>()); // a queued destroy counts at the end of the frame
        host.Step();
        EngineObject.DestroyImmediate(picture); // already gone: not counted twice
        Assert.Equal((meshes, textures + 1), (tally.Count<Mesh>(), tally.Count<Texture>()));

        // A new world starts its own count.
        using var next = HeadlessHost.ForTests();
        Assert.Equal(0, EngineRuntime.Current.Assets.Count<RenderTexture>());
        GC.KeepAlive(target);
    }
}
