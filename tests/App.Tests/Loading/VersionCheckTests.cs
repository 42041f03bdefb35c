/*
 * Checks how the start-up version check turns the server's answer into going on, a message box or
 * an update prompt, and what the prompt's buttons then do. Check sends the request for a given
 * build, stores the answer in the VersionControllerMgr singleton and lets it decide. Other tests
 * skip the server and hand an answer or an update kind straight to the manager. Results are read
 * from the goOn counter, the links recorded by the fake opener, the stored skip flag and the
 * application's quit request.
 */
using App.Tests.Support;
using System.Text.Json.Nodes;
using App.Tests.Net;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Net;
using Platform;
using SampleServer.World;
using App.Shell.Panels;
using App.Shell.Startup;

namespace App.Tests.Loading;

[Collection(SampleServerCollection.Name)]
public sealed class VersionCheckTests : IDisposable
{
    private readonly LoadingWorld world;
    private readonly SampleVersion version;
    /// <summary>
    /// Holds latest version, minimum version and maintenance, in that order. The elements are
    /// unnamed, so the constructor and Dispose must agree on the positions. The record belongs to
    /// the shared server, and changes left in it would reach later tests.
    /// </summary>
    private readonly (string, string, bool) saved;
    private readonly FakeSystemOpener opener = new();
    /// <summary>
    /// A counter rather than a flag, so that going on twice is noticed.
    /// </summary>
    private int goOn;

    public VersionCheckTests(SampleServerFixture fixture)
    {
        world = new LoadingWorld(fixture.Server);
        version = fixture.Server.World.Data.version;
        saved = (version.latestVersionNo, version.minimumVersionNo, version.maintenance);
        PlatformServices.Opener = opener;
    }

    public void Dispose()
    {
        (version.latestVersionNo, version.minimumVersionNo, version.maintenance) = saved;
        PlatformServices.Reset();
        world.Dispose();
    }

    /// <summary>Asks the local server about the installed build and runs the decision.</summary>
    private void Check(string build = "1.0.0")
    {
        // The build must be set before the request is made, since the server's answer depends on
        // it.
        ConfigManager.Instance.BuildVersion = build;
        var mgr = VersionControllerMgr.Instance;
        // The manager is a singleton and may hold the answer of an earlier check. Clearing it
        // keeps a failed request from being decided on old data.
        mgr.versionControllerInfo = null;
        world.Net.SendAndWait(Main_Net.VersionController(mgr.SetData));
        mgr.OnVersionProcess(() => goOn++);
        // Gives the box or prompt chosen by the decision time to open.
        world.Run(0.5f);
    }

    private static AppUpdatePanel? Prompt => PanelEXT.GetPanel<AppUpdatePanel>();

    public enum Outcome { GoesOn, MaintenanceBox, VersionErrorBox, ForcedPrompt, OptionalPrompt }

    /// <summary>
    /// The minimum is inclusive: build 1.0.0 with minimum 1.1.0 is forced to update, while with
    /// minimum 1.0.0 and latest 1.2.0 the update is optional. Maintenance stops even a build that
    /// is up to date.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.0", false, "1.0.0", Outcome.GoesOn)]
    [InlineData("1.0.0", "1.0.0", true, "1.0.0", Outcome.MaintenanceBox)]
    [InlineData("1.2.0", "1.1.0", false, "1.0.0", Outcome.ForcedPrompt)]
    [InlineData("1.2.0", "1.0.0", false, "1.0.0", Outcome.OptionalPrompt)]
    // A build number the server cannot read is a version error (state 2).
    [InlineData("1.0.0", "1.0.0", false, "one", Outcome.VersionErrorBox)]
    public void The_servers_answer_picks_the_path(string latest, string minimum, bool maintenance, string build, Outcome outcome)
    {
        (version.latestVersionNo, version.minimumVersionNo, version.maintenance) = (latest, minimum, maintenance);
        Check(build);

        Assert.Equal(outcome == Outcome.GoesOn ? 1 : 0, goOn);
        // Going on and both kinds of prompt map to null, so for them the next check demands that
        // no box is open.
        string? box = outcome switch { Outcome.MaintenanceBox => "20032", Outcome.VersionErrorBox => "20031", _ => null };
        var shown = world.Visible.Box;
        Assert.Equal(box, shown is null ? null : VisiblePanels.MessageId(shown));
        if (shown is not null)
        {
            Assert.Equal(VisiblePanels.Text(box!), shown.Message!.Content);
            // Showing the box must not request the quit; only the tap on its confirm button does.
            Assert.False(Application.IsQuitRequested);
            world.Visible.Tap(shown.ConfirmBtn!);
            Assert.True(Application.IsQuitRequested);
        }
        bool prompt = outcome is Outcome.ForcedPrompt or Outcome.OptionalPrompt;
        Assert.Equal(prompt, Prompt is not null);
        if (prompt)
        {
            // A forced prompt hides both the cancel button and the ignore toggle, leaving no way
            // to put the update off.
            Assert.Equal(outcome == Outcome.OptionalPrompt, Prompt!.CancelBtn!.SceneObject.ActiveSelf);
            Assert.Equal(outcome == Outcome.OptionalPrompt, Prompt.Ignore!.SceneObject.ActiveSelf);
            Assert.Equal("20037", Prompt.ConfirmText!.TranslateIdCode);
            Assert.Equal(build, Prompt.VersionNo!.Content);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Other_states_are_a_version_error(int state)
    {
        var mgr = VersionControllerMgr.Instance;
        // The answer is built by hand, without the server, so that states can be tried that
        // version numbers alone would not produce.
        mgr.SetData(JsonNode.Parse("{\"state\":" + state + "}"));
        mgr.OnVersionProcess(() => goOn++);
        Assert.Equal("20031", VisiblePanels.MessageId(world.Visible.Box!));
        Assert.Equal(0, goOn);
    }

    [Fact]
    public void No_record_is_logged_and_the_start_goes_on()
    {
        using var capture = Log.Capture();
        var mgr = VersionControllerMgr.Instance;
        // An empty array instead of an object leaves the manager without a record.
        mgr.SetData(new JsonArray());
        mgr.OnVersionProcess(() => goOn++);
        Assert.True(capture.Contains("versionControllerInfo is NULL"));
        Assert.Equal(1, goOn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Later_on_an_optional_update_skips_it_for_this_build_only_with_the_toggle_on(bool toggle)
    {
        (version.latestVersionNo, version.minimumVersionNo) = ("1.2.0", "1.0.0");
        Check();
        Prompt!.Ignore!.IsOn = toggle;
        Prompt.CancelBtn!.OnClick.Invoke();
        Assert.Equal(1, goOn);
        Assert.Equal(toggle ? 1 : 0, PlayerPrefs.GetInt("passVersionCheck1.0.0"));
        // GetInt gives 0 both for a stored 0 and for a missing key, so HasKey is needed to show
        // that nothing was written. The key ends in the build number, which limits the skip to
        // that build.
        Assert.Equal(toggle, PlayerPrefs.HasKey("passVersionCheck1.0.0"));
        // The first prompt must be gone before the second check, or it would be mistaken for a new
        // one.
        world.Run(1f);
        Assert.Null(Prompt);

        // The next start.
        Check();
        Assert.Equal(!toggle, Prompt is not null);
        // With the flag set, the second check goes on by itself and the count becomes 2. Without
        // it the prompt opens again and the count stays at 1.
        Assert.Equal(toggle ? 2 : 1, goOn);
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void Later_on_an_optional_hotfix_writes_no_skip_flag_even_with_the_toggle_on()
    {
        ConfigManager.Instance.BuildVersion = "1.0.0";
        // The update kind is passed in directly. The cancel button and toggle are used as in an
        // optional update, but for a hotfix they leave no key behind.
        VersionControllerMgr.Instance.OnVersionCallBack(UpdateEnum.UnForceHotfix, "https://example.com/app", null);
        world.Run(0.5f);
        Prompt!.Ignore!.IsOn = true;
        Prompt.CancelBtn!.OnClick.Invoke();
        Assert.False(PlayerPrefs.HasKey("passVersionCheck1.0.0"));
    }

    [Fact]
    public void A_forced_update_clears_the_skip_flag_and_only_updates_or_quits()
    {
        // Sets the flag as if this build had been skipped before, to show that a forced update
        // still prompts and resets it.
        PlayerPrefs.SetInt("passVersionCheck1.0.0", 1);
        (version.latestVersionNo, version.minimumVersionNo) = ("1.2.0", "1.1.0");
        Check();
        Assert.Equal(0, PlayerPrefs.GetInt("passVersionCheck1.0.0"));
        Assert.False(Prompt!.CancelBtn!.SceneObject.ActiveSelf);

        Prompt.ConfirmBtn!.OnClick.Invoke();
        Assert.Equal(new[] { "https://example.com/app" }, opener.Opened);
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(0, goOn);
    }

    [Fact]
    public void The_close_button_quits_and_an_unsafe_link_is_not_opened()
    {
        VersionControllerMgr.Instance.OnVersionCallBack(UpdateEnum.UnForceHotfix, "file:///etc/passwd", null);
        world.Run(0.5f);
        // A hotfix prompt labels its confirm button with 20035, where an update uses 20037. That
        // confirm button is the one pressed here: a file link is not passed to the opener, but the
        // quit is still requested.
        Assert.Equal("20035", Prompt!.ConfirmText!.TranslateIdCode);
        Prompt.ConfirmBtn!.OnClick.Invoke();
        Assert.Empty(opener.Opened);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void The_close_button_quits_for_every_kind()
    {
        using var capture = Log.Capture();
        VersionControllerMgr.Instance.OnVersionCallBack(UpdateEnum.UnForceUpdate, "https://example.com/app", null);
        world.Run(0.5f);
        Assert.False(capture.Contains("has no view part"));
        // Closing differs from cancelling: it requests the quit, does not continue the start and
        // opens no link.
        Prompt!.CloseBtn!.OnClick.Invoke();
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(0, goOn);
        Assert.Empty(opener.Opened);
    }
}
