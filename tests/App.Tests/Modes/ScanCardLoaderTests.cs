/*
 * Runs single steps of the scan-card loader by hand and checks which addresses it lists, whether
 * its marker-file step ends and how cards are matched with role items. GetSerialData comes first
 * in each test: it reads the card-set record and fills the download list that the marker-file step
 * then works through. StartStep wraps that step in a progress task and tells whether it ended
 * within the call. The set of reused commands is static, so it is cleared before and after each
 * test.
 */
using System.Text.Json.Nodes;
using App.Tests.Loading;
using App.Tests.Net;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using SampleServer;
using static KYZ.Data.XmlDataConcreteClass;
using App.Data.Content.Download;
using App.Modes.Loaders;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Tests.Modes;

/// <summary>The scan-card loader's own steps, fed the replies their requests would get.</summary>
[Collection(SampleServerCollection.Name)]
public sealed class ScanCardLoaderTests : IDisposable
{
    private readonly LoadingWorld world;

    public ScanCardLoaderTests(SampleServerFixture fixture)
    {
        world = new LoadingWorld(fixture.Server);
        ReuseCommandSet.Clear();
    }

    public void Dispose()
    {
        ReuseCommandSet.Clear();
        world.Dispose();
    }

    /// <summary>
    /// Counts only requests for files, so other traffic of the world does not disturb the
    /// comparison before and after a step.
    /// </summary>
    private int FileRequests => world.Net.Seen.Count(r => r.Path == FileHost.RoutePath);

    /// <summary>
    /// The values are the two addresses, the files already in the cache and the number of addresses
    /// expected in the download list. An empty address is listed too, which is why the first rows
    /// expect 2.
    /// </summary>
    public static TheoryData<string?, string?, string[], int> MarkerFiles => new()
    {
        // Addresses the record leaves empty or out: nothing to fetch, and the step must still end.
        { "", "", Array.Empty<string>(), 2 },
        { null, null, Array.Empty<string>(), 2 },
        // Files there under the addresses' own names: nothing is listed.
        { "set-1.dat", "set-1.xml", new[] { "set-1.dat", "set-1.xml" }, 0 },
        // Files there only under the set's name: listed again, and the download finds them present.
        { "set-1.dat", "set-1.xml", new[] { "Cards.dat", "Cards.xml" }, 2 },
    };

    [Theory]
    [MemberData(nameof(MarkerFiles))]
    public void The_marker_file_step_ends_at_once_without_traffic_when_there_is_nothing_to_fetch(string? dat, string? xml, string[] cached, int listed)
    {
        string cache = Path.Combine(world.Net.Persistent, "Cache");
        Directory.CreateDirectory(cache);
        foreach (string name in cached)
        {
            File.WriteAllText(Path.Combine(cache, name), name);
        }
        var loader = new ScanCardARLoadingHelper(1, 1);
        var record = new JsonObject { ["vumarkName"] = "Cards" };
        // Null leaves the member out of the record, while an empty text is stored as it is. The
        // loader has to cope with both.
        if (dat is not null)
        {
            record["vumarkDatUrl"] = dat.Length == 0 ? dat : world.Net.Server.FileUrl(dat);
        }
        if (xml is not null)
        {
            record["vumarkXmlUrl"] = xml.Length == 0 ? xml : world.Net.Server.FileUrl(xml);
        }
        int before = FileRequests;

        loader.GetSerialData(record);
        Assert.Equal(listed, loader.needDownLoadUrlList.Count);
        // The result is read before any frame runs, so the step must end within the call. The run
        // that follows only gives a stray request time to show up.
        bool ended = StartStep(loader);
        world.Run(0.2f);

        Assert.True(ended, "the marker-file step did not end");
        Assert.Equal(before, FileRequests);
    }

    [Fact]
    public void A_card_set_reply_without_a_record_goes_back_to_the_main_view_and_runs_no_further_step()
    {
        var loader = new ScanCardARLoadingHelper(1, 1);
        Assert.Null(PanelEXT.GetPanel<OperatedBar>());

        loader.GetSerialData(null);
        world.RunUntil(() => PanelEXT.GetPanel<OperatedBar>() is { IsShowing: true });

        // With the queue emptied nothing leads on to a later step, and even the marker-file step
        // started by hand must not report an end.
        Assert.Empty(loader.loadingQueue);
        Assert.False(StartStep(loader), "the marker-file step ran on without a record");
    }

    [Fact]
    public void Cards_whose_marker_strings_differ_only_in_case_list_each_other_s_items()
    {
        var loader = new ScanCardARLoadingHelper(1, 1);
        loader.GetSerialData(new JsonObject { ["vumarkName"] = "Cards", ["vumarkDatUrl"] = "", ["vumarkXmlUrl"] = "" });
        loader.AllRoleResourceItems = new List<ResourceItem>
        {
            new() { id = 1, vumark = "Card-A" },
            new() { id = 2, vumark = "card-a" },
            new() { id = 3, vumark = "card-b" },
        };

        loader.LoadingFinishFunction();

        // Markers are matched without regard to case but keep their own spelling, so items 1 and 2
        // make two entries that both list "1,2".
        Assert.Equal(new[] { ("Cards", "Card-A", "1,2"), ("Cards", "card-a", "1,2"), ("Cards", "card-b", "3") },
            PanelDataManager.ScanCardViewData.CurLibraryVumarkDataList.Select(v => (v.VumarkName, v.Vumark, string.Join(",", v.RoleIdList))));
    }

    /// <summary>Runs the marker-file step's task as the loading screen does; answers whether it ended.</summary>
    private static bool StartStep(ScanCardARLoadingHelper loader)
    {
        bool ended = false;
        var task = new ProgressItem();
        task.AddTask(loader.DownLoadLibraryProgressItem);
        // Set before the start, because a step with nothing to fetch completes inside StartTask.
        task.completeListener = () => ended = true;
        task.StartTask();
        return ended;
    }
}
