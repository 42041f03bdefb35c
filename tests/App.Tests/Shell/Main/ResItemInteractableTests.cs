/*
 * Takes one cell through its states, from missing through loading to selected, and back when a
 * download fails or the cell is tapped again. Record fetches a resource from the sample server,
 * Cell builds a cell from the template and binds it, and Marks turns the visible marks into one
 * string to compare. The cell's callbacks write into the told list, so a test checks the number
 * and order of reports as well as the look. The downloads go to the server's "files" route, whose
 * reply the tests slow down or make fail.
 */
using App.Tests.Net;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Scripts;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.Net;
using SampleServer;
using static App.Tests.Shell.Main.MainShellWorld;
using static KYZ.Data.XmlDataConcreteClass;
using App.Shell.Panels.Items;

namespace App.Tests.Shell.Main;

/// <summary>The selectable resource cell on the sample server's resources: its marks, its downloads and its callbacks.</summary>
[Collection(SampleServerCollection.Name)]
public sealed class ResItemInteractableTests : IDisposable
{
    private readonly SampleServerHost server;
    private readonly MainShellWorld world;
    /// <summary>
    /// What the cell's two callbacks reported, in order: "click" with the toggle's new value, and
    /// "selected" with the resource id.
    /// </summary>
    private readonly List<string> told = new();

    public ResItemInteractableTests(SampleServerFixture fixture)
    {
        server = fixture.Server;
        // The main view is not opened, so no page lies over the cell and no page's downloads mix
        // with its own; the account is still signed in, which the record requests build on.
        world = new MainShellWorld(server, open: false);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sends the request and runs frames until the callback has filled in the item. A reply that
    /// cannot be read leaves it null, and the wait then ends in the ten-second timeout.
    /// </summary>
    private ResourceItem Record(int id)
    {
        ResourceItem? item = null;
        Resource_Net.GetResourceInfo(id, data => ServerDataTool.SerializeServerData(data, out item)).Send(false);
        world.RunUntil(() => item is not null);
        return item!;
    }

    /// <summary>A cell from the shipped template on the common canvas, bound to the record in <paramref name="state"/>.</summary>
    private ResItem_Interactable Cell(ResourceItem item, ResourceItemState state = ResourceItemState.NoChange)
    {
        var template = UIManager.Current.Loader.LoadTemplate("resourceitem_interactable.unity3d", "ResourceItem_Interactable", out var problem);
        Assert.True(template is not null, problem);
        var cell = template!.Instantiate(UIManager.Current.Root(UILevel.Common).Transform).GetComponent<ResItem_Interactable>()!;
        // One frame passes before the binding and one after it, so the new object is set up before
        // SetData and its marks and layout are current before a test taps it.
        world.Host.Step(1 / 60f);
        cell.SetData(item, state, (c, on) => told.Add("click " + on), c => told.Add("selected " + c.ID));
        world.Host.Step(1 / 60f);
        return cell;
    }

    /// <summary>
    /// Names the active marks in a fixed order, parted by spaces: a missing resource gives "state
    /// down", a loading one "state loading", and a plain one the empty string.
    /// </summary>
    private static string Marks(ResItem_Interactable cell) =>
        string.Join(" ", new[] { ("state", cell.State), ("loading", cell.DownLoadIngObj), ("down", cell.DownIcon), ("selected", cell.SelectedIcon) }
            .Where(m => m.Item2!.ActiveInHierarchy).Select(m => m.Item1));

    [Fact]
    public void A_missing_resource_downloads_when_chosen_shows_whole_percent_and_ends_selected_with_one_report()
    {
        var item = Record(201);
        var cell = Cell(item);
        Assert.Equal("state down", Marks(cell));
        // A slow body keeps the download going over many frames, so that values between start and
        // end can be seen.
        server.Scenarios.Set("files", Scenario.SlowBodyWithLength, times: 1);

        world.Tap(cell);
        Assert.Equal("state loading", Marks(cell));
        var progress = new HashSet<string>();
        world.RunUntil(() =>
        {
            progress.Add(cell.progressText!.Content);
            return cell.ResourceItemState == ResourceItemState.Selected;
        });
        // Accepts 1% to 99% without decimals; 0% or 100% alone would not show that the text moved
        // during the download.
        Assert.Contains(progress, p => System.Text.RegularExpressions.Regex.IsMatch(p, @"^[1-9]\d?%$"));
        Assert.Equal("state selected", Marks(cell));
        // The click is reported at the tap, the selection not until the file has arrived.
        Assert.Equal(new[] { "click True", "selected 201" }, told);
        Assert.True(PathManager.ResFileExit(RoleResourceHelper.GetResourceUrl(item), DownLoadAssetType.Cache));

        world.Tap(cell);
        // The second tap takes the selection away, and the file stays in the cache, so the third
        // tap selects at once without the loading state.
        Assert.Equal(ResourceItemState.Normal, cell.ResourceItemState);
        Assert.Equal("", Marks(cell));
        world.Tap(cell);
        Assert.Equal("state selected", Marks(cell));
        Assert.Equal(new[] { "click True", "selected 201", "click False", "click True", "selected 201" }, told);
    }

    [Fact]
    public void A_download_that_fails_puts_the_cell_back_to_its_download_mark()
    {
        var cell = Cell(Record(202));
        server.Scenarios.Set("files", Scenario.Http500WithEnvelope);
        world.Tap(cell);
        world.RunUntil(() => cell.ResourceItemState != ResourceItemState.DownLoading);
        Assert.Equal(ResourceItemState.NoDownLoad, cell.ResourceItemState);
        Assert.Equal("state down", Marks(cell));
        // The click was reported before the download failed; no "selected" follows it.
        Assert.Equal(new[] { "click True" }, told);
    }

    [Fact]
    public void Bound_as_selected_the_cell_shows_its_tick_without_reporting_it()
    {
        var cell = Cell(Record(203), ResourceItemState.Selected);
        Assert.Equal("state selected", Marks(cell));
        Assert.True(cell.toggle!.IsOn);
        // SetData turns the toggle on itself, and neither callback may take that for a user's tap.
        Assert.Empty(told);
        Assert.Equal("Wave", Record(201).nameTranslate[0].value);
    }

    [Fact]
    public void A_role_downloads_its_missing_files_as_one_queue_with_progress_to_a_tenth()
    {
        var role = Record(101);
        var cell = Cell(role);
        Assert.NotEmpty(cell.noDownLoadResUrlList);
        Assert.Equal("state down", Marks(cell));
        int before = world.Seen.Count;
        world.Tap(cell);
        var progress = new HashSet<string>();
        world.RunUntil(() =>
        {
            progress.Add(cell.progressText!.Content);
            return cell.ResourceItemState == ResourceItemState.Selected;
        });
        // A queue shows one decimal, such as 12.5%, where a single file shows whole percent.
        Assert.Contains(progress, p => System.Text.RegularExpressions.Regex.IsMatch(p, @"^\d{1,3}\.\d%$"));
        // Files shared by several of the role's resources can stand in the list more than once,
        // but each distinct address is requested once.
        Assert.Equal(cell.noDownLoadResUrlList.Distinct().Count(), world.Seen.Skip(before).Count(r => r.Path == "files"));
        // Asks the helper again after the download: an empty list shows that the files are really
        // stored, not just that the cell says so.
        RoleResourceHelper.GetRoleNoDowmLoadResURLList(role, out var stillMissing);
        Assert.Empty(stillMissing);
    }
}
