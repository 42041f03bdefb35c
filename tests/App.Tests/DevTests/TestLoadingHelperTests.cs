/*
 * Runs the TestLoadingHelper sequence inside a LoadingPanel against the sample server, and checks
 * the request it sends, the data it keeps and its closing log line.
 */
using App.Tests.Loading;
using App.Tests.Net;
using Engine;
using Engine.UI;
using KYZ.Data;
using App.DevTests;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Tests.DevTests;

[Collection(SampleServerCollection.Name)]
public sealed class TestLoadingHelperTests(SampleServerFixture fixture) : IDisposable
{
    private readonly LoadingWorld world = new(fixture.Server);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_one_step_sequence_asks_for_the_help_list_keeps_nothing_and_logs_its_end()
    {
        using var capture = Log.Capture();
        world.Net.SignIn();
        // Drops data left from before. The property read at the end still returns an object, whose
        // list must be empty.
        PanelDataManager.mainViewData = null;

        PanelEXT.Open<LoadingPanel>(UILevel.Forward, new LoadingPanelData { loadingHelper = new TestLoadingHelper() }, animation: false);
        // The closing line, logged at error level, is the signal that the sequence is over.
        world.RunUntil(() => capture.Contains("loading finish ", LogLevel.Error));

        Assert.Single(world.Net.Seen, r => r.Path.TrimStart('/') == "kyz/main/getHomeHelpItemList");
        Assert.Empty(PanelDataManager.MainViewData.homeHelperItems);
    }
}
