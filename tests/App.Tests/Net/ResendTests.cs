/*
 * Pins when the request layer resends, when it gives up and what the user then sees. Each test
 * sets a server scenario for one path, sends a pooled item and counts the attempts the server saw
 * beside the callbacks that ran. Lost connections are resent up to three times and end in box
 * 40018, unless resending is switched off for the item. An oversized reply is final at once and
 * shows no box.
 */
using App.Tests.Support;
using Engine;
using SampleServer;
using App.Data.Net;

namespace App.Tests.Net;

[Collection(SampleServerCollection.Name)]
public sealed class ResendTests : IDisposable
{
    private const string Version = "kyz/main/checkVersion";

    private readonly NetWorld world;

    public ResendTests(SampleServerFixture fixture) => world = new NetWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Counts by path without the query, within this test's requests only, so resends of one item
    /// show up as separate attempts.
    /// </summary>
    private int Attempts(string path) => world.Seen.Count(r => r.Path == path);

    [Fact]
    public void A_dropped_connection_is_resent_three_times_then_one_box_whose_confirm_quits_and_one_fail_action()
    {
        world.Server.Scenarios.Set(Version, Scenario.DropConnection);
        int firstFailureHook = 0, successes = 0;
        // Hook shared by the whole app, which NetWorld puts back on dispose. It must run once for
        // the request, not once per attempt.
        HTTPRequestItemManager.FailReconnect = () => firstFailureHook++;
        var fails = new List<string>();
        var connected = new List<bool>();
        var item = ServerInteraction.GetHTTPRequestItem()
            .InitRequest(ServerInteraction.GetUrl(Version), "GET", _ => successes++, fails.Add, connected.Add);

        // Listening opens the spinner, so the later check that it is gone means something.
        world.SendAndWait(item, listen: true);

        // The first attempt plus three resends; the callbacks below still run only once, after the
        // last of them.
        Assert.Equal(4, Attempts(Version));
        Assert.Equal(1, firstFailureHook);
        Assert.Equal(0, successes);
        Assert.Equal(new[] { ServerInteraction.GetUrl(Version) }, fails);
        Assert.Equal(new[] { false }, connected);
        Assert.False(world.Visible.SpinnerShown);
        var box = world.Visible.Box!;
        Assert.Equal("40018", VisiblePanels.MessageId(box));
        Assert.Equal(VisiblePanels.Text("40018"), box.Message!.Content);
        // A tap beside the box must not close it, which leaves confirm as the way on.
        Assert.False(box.Data.isClickEmptyClose);

        // Checked before and after the tap, to show that the quit comes from the confirm button
        // and not from the failure itself.
        Assert.False(Application.IsQuitRequested);
        world.Visible.Tap(box.ConfirmBtn!);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void A_connection_that_comes_back_within_the_resends_succeeds_silently()
    {
        // Two drops use up two of the three resends, so the third attempt succeeds and no failure
        // is reported.
        world.Server.Scenarios.Set(Version, Scenario.DropConnection, times: 2);
        int successes = 0;
        var fails = new List<string>();
        var item = ServerInteraction.GetHTTPRequestItem()
            .InitRequest(ServerInteraction.GetUrl(Version + "?platform=android&versionNo=1.0.0"), "GET", _ => successes++, fails.Add);
        world.SendAndWait(item);
        Assert.Equal(3, Attempts(Version));
        Assert.Equal(1, successes);
        Assert.Empty(fails);
        Assert.Null(world.BoxShown);
    }

    [Fact]
    public void Without_resending_a_failure_is_reported_at_once_without_a_box_and_the_next_use_resends_again()
    {
        world.Server.Scenarios.Set(Version, Scenario.DropConnection, times: 1);
        var fails = new List<string>();
        var item = ServerInteraction.GetHTTPRequestItem()
            .InitRequest(ServerInteraction.GetUrl(Version), "GET", null, fails.Add, null, FailReconnect: false);
        world.SendAndWait(item);
        Assert.Single(fails);
        Assert.Equal(1, Attempts(Version));
        Assert.Null(world.BoxShown);

        // The same item, prepared again, has its resends back.
        world.Server.Scenarios.Set(Version, Scenario.DropConnection, times: 3);
        var again = ServerInteraction.RequestHttp_Get(Version, null);
        // The pool hands out the item just returned, so this proves that the switched-off
        // resending does not stick to a reused item.
        Assert.Same(item, again);
        world.SendAndWait(again);
        // One attempt from the first send, then three dropped and one answered: 1 + 4 = 5.
        Assert.Equal(5, Attempts(Version));
        Assert.Null(world.BoxShown);
    }

    [Fact]
    public void An_address_the_policy_refuses_fails_like_a_lost_connection_without_traffic()
    {
        // Replaces the sample server's address that NetWorld set, so the URL built next points at
        // a host the policy refuses.
        ServerConfigManager().SetConfig("http://example.com", "", "");
        var fails = new List<string>();
        var item = ServerInteraction.GetHTTPRequestItem().InitRequest(ServerInteraction.GetUrl(Version), "GET", null, fails.Add);
        world.SendAndWait(item);
        Assert.Single(fails);
        Assert.Equal("40018", world.BoxShown);
        Assert.Equal(0, Attempts(Version));
    }

    [Fact]
    public void A_reply_over_the_size_cap_fails_once_without_resend_or_box()
    {
        world.Server.Scenarios.Set(Version, Scenario.OversizedBody);
        int successes = 0;
        var fails = new List<string>();
        var connected = new List<bool>();
        var item = ServerInteraction.GetHTTPRequestItem()
            .InitRequest(ServerInteraction.GetUrl(Version), "GET", _ => successes++, fails.Add, connected.Add);
        world.SendAndWait(item);
        Assert.Equal((0, 1), (successes, fails.Count));
        Assert.Equal(new[] { false }, connected);
        // A second try would bring the same oversized reply, so one attempt is all that is made,
        // yet the fail action and connected(false) still run.
        Assert.Equal(1, Attempts(Version));
        Assert.Null(world.BoxShown);
    }

    [Fact]
    public void A_redirect_to_a_local_file_is_refused_like_an_unreachable_address_and_the_request_ends()
    {
        world.Server.Scenarios.Set(Version, Scenario.RedirectToLocalFile);
        var fails = new List<string>();
        var item = ServerInteraction.GetHTTPRequestItem().InitRequest(ServerInteraction.GetUrl(Version), "GET", null, fails.Add);
        world.SendAndWait(item);
        Assert.Single(fails);
        // The refusal of the redirect target counts as a lost connection, so the original address
        // is asked again three times.
        Assert.Equal(4, Attempts(Version));
        Assert.Equal("40018", world.BoxShown);
    }

    private static KYZ.Scripts.ServerConfigManager ServerConfigManager() => KYZ.Scripts.ServerConfigManager.Instance;
}
