/*
 * Runs MainLoadingHelper in a loading panel against the local sample server and checks the
 * requests it sends, the data it fills in and the panels it leaves open. RunMainSequence signs in,
 * opens the panel and waits for the OperatedBar, whose appearance the tests take as the end of the
 * sequence. They then read the recorded requests and the static main view data. The calibration
 * messages are checked by calling the report method directly.
 */
using App.Tests.Support;
using App.Tests.Net;
using Engine;
using Engine.UI;
using KYZ.Data;
using SampleServer;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Tests.Loading;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// they share the server and static data.
/// </summary>
[Collection(SampleServerCollection.Name)]
public sealed class MainLoadingHelperTests : IDisposable
{
    /// <summary>
    /// Serves both as the expected order and as the filter for recorded requests, so paths are
    /// written without a leading slash.
    /// </summary>
    private static readonly string[] Order =
    {
        "kyz/main/getHomeHelpItemList",
        "kyz/wallet/getList",
        "kyz/resource/getRoleCollectList",
        "kyz/main/getTValue",
        "kyz/main/getServiceInfo",
        "kyz/player/getPlayerInfo",
    };

    private readonly LoadingWorld world;

    public MainLoadingHelperTests(SampleServerFixture fixture) => world = new LoadingWorld(fixture.Server);

    public void Dispose()
    {
        MainLoadingHelper.CalibrationDownloader = new DesktopCalibrationFileDownloader();
        world.Dispose();
    }

    private void RunMainSequence()
    {
        // Sign-in has to come first, because opening the panel starts the sequence.
        world.Net.SignIn();
        PanelEXT.Open<LoadingPanel>(UILevel.Forward, new LoadingPanelData { loadingHelper = new MainLoadingHelper() }, animation: false);
        world.RunUntil(() => PanelEXT.GetPanel<OperatedBar>() is not null);
    }

    [Fact]
    public void Sends_its_requests_in_order_fills_the_main_view_data_and_opens_the_bottom_bar()
    {
        using var capture = Log.Capture();
        RunMainSequence();

        // Requests outside the list, such as those of the sign-in, are dropped. A listed request
        // sent twice stays in and fails the comparison.
        var paths = world.Net.Seen.Select(r => r.Path.TrimStart('/')).Where(Order.Contains).ToList();
        Assert.Equal(Order, paths);
        var view = PanelDataManager.MainViewData;
        Assert.NotEmpty(view.homeHelperItems);
        Assert.NotNull(view.bloctoValueByKey);
        Assert.NotNull(view.playerInfo);
        // Ten list cells are made before the collection page needs them.
        Assert.Equal(10, view.objDic[ComponentType.ResourceItem].Count);
        Assert.Equal(UILevel.PopUI, PanelEXT.GetPanel<OperatedBar>()!.Level);
        // The bar can appear while the loading panel is still there, so its closing is awaited
        // separately.
        world.RunUntil(() => PanelEXT.GetPanel<LoadingPanel>() is null);
        Assert.True(capture.Contains("Calibration file is up to date."));
    }

    [Fact]
    public void A_step_whose_request_fails_lets_the_sequence_go_on()
    {
        // This is the fifth of the six requests, so seeing the sixth proves that the sequence went
        // on.
        world.Net.Server.Scenarios.Set("kyz/main/getServiceInfo", Scenario.DropConnection);
        RunMainSequence();
        Assert.Contains(world.Net.Seen, r => r.Path.TrimStart('/') == "kyz/player/getPlayerInfo");
        Assert.Equal("40018", world.Visible.Box is { } box ? VisiblePanels.MessageId(box) : null);
        Assert.Empty(PanelDataManager.MainViewData.serviceInfos);
    }

    [Theory]
    [InlineData(CalibrationDownloadStatus.Successful, "Calibration file has been updated.")]
    [InlineData(CalibrationDownloadStatus.ConnectionError, "Error download calibration file, ConnectionError: offline")]
    [InlineData(CalibrationDownloadStatus.UnexpectedError, "Error download calibration file, UnexpectedError: offline")]
    public void The_calibration_download_reports_its_end(CalibrationDownloadStatus status, string line)
    {
        using var capture = Log.Capture();
        MainLoadingHelper.ReportCalibration(status, "offline");
        Assert.True(capture.Contains("status " + status));
        Assert.True(capture.Contains(line));
    }
}
