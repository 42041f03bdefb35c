using System.Numerics;
using App.Core.Config;
using App.Tests.Net;
using ContentBuilder;
using Engine;
using JQ.PropEffect;
using JQ.SceneMedia;
using SampleServer;
using XJ;
using App.Data.Content.Download;
using App.DevTests;

namespace App.Tests.Role;

public sealed class GiftEffectTests : IAsyncLifetime
{
    private SampleServerHost server = null!;
    private NetWorld world = null!;

    // A server that scrambles its resources with the app's resource key, as the program's own does.
    public async Task InitializeAsync()
    {
        server = await SampleServerHost.StartAsync(new SampleServerOptions { RoleCipherKey = () => AppConfig.Current.ResourceCipherKey });
        world = new NetWorld(server);
        ReuseCommandSet.Clear();
    }

    public async Task DisposeAsync()
    {
        ReuseCommandSet.Clear();
        world.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public void The_viewer_spawns_the_served_gift_which_flies_its_path_sparks_each_round_and_shows_its_screen()
    {
        RoleViewerScene.Build();
        var spawner = SceneManager.ActiveScene.GetRootObjects().Select(o => o.GetComponent<RoleViewerGiftSpawner>()).First(s => s is not null)!;
        world.Host.Step();

        spawner.Spawn();
        world.RunUntil(() => spawner.Spawned.Count == 1);
        var gift = spawner.Spawned[0].Transform;
        var box = gift.Find("Gift")!;
        var path = box.SceneObject.GetComponent<Curves>()!;
        var handler = gift.Find("Effects")!.SceneObject.GetComponent<PropEffectHandler>()!;
        var start = box.Position;

        Assert.Equal((Status.Running, CurvesPathMode.Bezier, GiftEffect.Segments.Length), (path.status, path.pathMode, path.segments.Count));
        var media = gift.SceneObject.GetComponent<SceneMediaGroup>()!;
        Assert.Equal(1, Assert.Single(media.Components).MediaId);
        Assert.Same(gift.Find("Screen")!.SceneObject.GetComponent<MeshRenderer>(), media.Components[0].VedioRenderer);

        // Up to the pause at the top: the gift has risen by the points' height difference.
        world.Host.RunFor(1.3f, 0.05f);
        Assert.Equal(1, path.segmentIndex);
        Assert.Equal(GiftEffect.Points["P1"].Y - GiftEffect.Points["P0"].Y, box.Position.Y - start.Y, 2);
        Assert.Empty(handler._beList);

        // Once round the loop (each segment ends on the step past its end, so a round takes a step longer per
        // segment): back at the start with a spark riding on the gift.
        float loop = GiftEffect.Segments.Sum(s => s.Seconds) + GiftEffect.Segments.Length * 0.05f;
        world.Host.RunFor(loop - 1.3f + 0.05f, 0.05f);
        var spark = Assert.Single(handler._beList);
        Assert.True(spark.IsAlive && spark.SceneObject.ActiveSelf);
        Assert.Same(box, spark.Transform.Parent);
        Assert.True(Vector3.Distance(start, box.Position) < 0.2f, $"{start} {box.Position}");

        // The spark's lifetime runs out before the next round.
        world.Host.RunFor(GiftEffect.SparkSeconds + 0.1f, 0.05f);
        Assert.False(spark.IsAlive);

        // A second copy, stood further back, flies its own points, not the first one's.
        spawner.Spawn();
        world.RunUntil(() => spawner.Spawned.Count == 2);
        var second = spawner.Spawned[1].Transform.Find("Gift")!;
        world.Host.RunFor(0.5f, 0.05f);
        // The path's points all stand at one depth, so each gift keeps the depth of its own copy's points.
        Assert.Equal(gift.Find("Path/P0")!.Position.Z + 0.4f, second.Position.Z, 3);
    }
}
