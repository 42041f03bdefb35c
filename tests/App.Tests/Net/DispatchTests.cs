/*
 * Sends requests to the sample server, which can be told to answer in odd shapes, and checks which
 * action a reply ends in. A reply can reach the success action, or the fail action followed by the
 * request's own action for the code, the app-wide one or a message box, in that order of
 * preference. SendAndWait carries a request through to its end, so the counters and lists can be
 * read right after it. The app-wide table, the start and finish hooks and the item pool are static
 * and so outlive a single request.
 */
using App.Tests.Support;
using System.Text.Json.Nodes;
using SampleServer;
using App.Data.Net;

namespace App.Tests.Net;

[Collection(SampleServerCollection.Name)]
public sealed class DispatchTests : IDisposable
{
    /// <summary>
    /// Scenarios are set for the bare path, while the request itself is sent with the query.
    /// </summary>
    private const string Version = "kyz/main/checkVersion";
    private const string VersionQuery = Version + "?platform=android&versionNo=1.0.0";

    private readonly NetWorld world;

    public DispatchTests(SampleServerFixture fixture) => world = new NetWorld(fixture.Server);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The ways a reply can end. A reply whose code cannot be read counts as code 0 and fails with
    /// a box, while an empty body reaches neither action and shows no box.
    /// </summary>
    public enum Outcome
    {
        Success,
        CodeZero,
        NothingDispatched,
    }

    [Theory]
    [InlineData(Scenario.Normal, Outcome.Success)]
    [InlineData(Scenario.StatusInsteadOfCode, Outcome.Success)]
    [InlineData(Scenario.CodeAsText, Outcome.Success)]
    [InlineData(Scenario.Http500WithEnvelope, Outcome.Success)]
    [InlineData(Scenario.SlowBodyWithLength, Outcome.Success)]
    [InlineData(Scenario.SlowBodyWithoutLength, Outcome.Success)]
    [InlineData(Scenario.NoCode, Outcome.CodeZero)]
    [InlineData(Scenario.NonJsonBody, Outcome.CodeZero)]
    [InlineData(Scenario.JsonNotObject, Outcome.CodeZero)]
    [InlineData(Scenario.EmptyBody, Outcome.NothingDispatched)]
    public void Every_reply_shape_ends_the_request_and_takes_its_path(Scenario scenario, Outcome outcome)
    {
        world.Server.Scenarios.Set(Version, scenario);
        object? payload = null;
        int successes = 0;
        var fails = new List<string>();
        var connected = new List<bool>();
        var item = ServerInteraction.GetHTTPRequestItem()
            .InitRequest(ServerInteraction.GetUrl(VersionQuery), "GET", d => { successes++; payload = d; }, fails.Add, connected.Add);

        world.SendAndWait(item, listen: true);

        // Whatever the body looks like, the server was reached, so the connection action runs once
        // with true even where nothing else is dispatched.
        Assert.Equal(new[] { true }, connected);
        Assert.False(world.Visible.SpinnerShown);
        switch (outcome)
        {
            case Outcome.Success:
                Assert.Equal(1, successes);
                Assert.Equal(1, ((JsonNode)payload!)["state"]!.GetValue<int>());
                Assert.Empty(fails);
                Assert.Null(world.BoxShown);
                break;
            case Outcome.CodeZero:
                Assert.Equal(0, successes);
                Assert.Single(fails);
                // No text of its own: the general failure with the code, never a stand-in.
                Assert.Equal(VisiblePanels.Text("40027") + "0", world.Visible.Box!.Message!.Content);
                break;
            case Outcome.NothingDispatched:
                Assert.Equal(0, successes);
                Assert.Empty(fails);
                Assert.Null(world.BoxShown);
                break;
        }
    }

    [Fact]
    public void A_code_zero_reply_goes_to_the_app_wide_action_for_zero_when_there_is_one()
    {
        // A body that is not JSON has no code and so counts as 0, which makes it a simple way to
        // reach the action registered for zero.
        world.Server.Scenarios.Set(Version, Scenario.NonJsonBody);
        int global = 0;
        HTTPRequestItemManager.AddCodeAction(0, () => global++);
        world.SendAndWait(ServerInteraction.RequestHttp_Get(VersionQuery, null));
        Assert.Equal(1, global);
        Assert.Null(world.BoxShown);
    }

    [Fact]
    public void The_request_s_own_action_wins_over_the_app_wide_one_and_the_fail_action_comes_first()
    {
        var order = new List<string>();
        HTTPRequestItemManager.AddCodeAction(500, () => order.Add("global 500"));
        var item = ServerInteraction.GetHTTPRequestItem()
            .InitRequest(ServerInteraction.GetUrl(NetWorld.LoginPath(password: "wrong")), "POST", _ => order.Add("success"), _ => order.Add("fail"))
            .AddCodeAction(500, _ => order.Add("own 500"));
        world.SendAndWait(item);
        // The missing "global 500" shows that the app-wide action is replaced by the request's
        // own, not run after it. The fail action is no substitute for either and runs first.
        Assert.Equal(new[] { "fail", "own 500" }, order);
        Assert.Null(world.BoxShown);
    }

    [Fact]
    public void An_unhandled_code_goes_to_the_app_wide_table_else_to_a_box_showing_its_number()
    {
        int global401 = 0;
        HTTPRequestItemManager.AddCodeAction(401, () => global401++);
        world.SendAndWait(ServerInteraction.RequestHttp_Get("auth/heartbeat/refresh", null));
        Assert.Equal(1, global401);
        Assert.Null(world.BoxShown);

        // Only 401 has an app-wide action in this test, so code 500 finds none and falls through
        // to the box.
        world.SendAndWait(ServerInteraction.RequestHttp_Post(NetWorld.LoginPath(password: "wrong"), null));
        var box = world.Visible.Box!;
        Assert.Equal("500", VisiblePanels.MessageId(box));
        Assert.Equal(VisiblePanels.Text("500"), box.Message!.Content);
        // A tap beside the box must not close it, so the user has to confirm. Confirming closes
        // the box and does not quit the app.
        Assert.False(box.Data.isClickEmptyClose);
        world.Visible.Tap(box.ConfirmBtn!);
        Assert.False(box.IsAlive);
        Assert.False(Engine.Application.IsQuitRequested);
    }

    [Fact]
    public void A_reused_item_carries_no_action_of_its_earlier_use()
    {
        int own = 0, global = 0;
        HTTPRequestItemManager.AddCodeAction(500, () => global++);
        var first = ServerInteraction.RequestHttp_Post(NetWorld.LoginPath(password: "wrong"), null).AddCodeAction(500, _ => own++);
        world.SendAndWait(first);

        // Has to be made after the first request has ended, since only then is its item back in
        // the pool to be handed out again.
        var second = ServerInteraction.RequestHttp_Post(NetWorld.LoginPath(password: "wrong"), null);
        Assert.Same(first, second);
        world.SendAndWait(second);
        // The first request ran its own action and the second the app-wide one. Had the item kept
        // its old action, the counts would be 2 and 0.
        Assert.Equal((1, 1), (own, global));
    }

    [Fact]
    public void A_200_with_an_empty_success_action_does_nothing_and_the_hooks_run_as_asked()
    {
        int starts = 0, finishes = 0;
        HTTPRequestItem.OnStartRequestAction = () => starts++;
        HTTPRequestItem.OnFinishRequestAction = () => finishes++;
        world.SendAndWait(ServerInteraction.RequestHttp_Get(VersionQuery, null), listen: false);
        // The start hook runs only for a request sent with listen, the finish hook for both. That
        // gives 0 and 1 here, then 1 and 2 after the second request.
        Assert.Equal((0, 1), (starts, finishes));
        world.SendAndWait(ServerInteraction.RequestHttp_Get(VersionQuery, null), listen: true);
        Assert.Equal((1, 2), (starts, finishes));
        Assert.Null(world.BoxShown);
        // The second request took the item the first had given back, so two requests leave a
        // single item behind.
        Assert.Single(ServerInteraction.HTTPRequestItemPool);
    }

    [Fact]
    public void A_throwing_success_action_reaches_the_frame_but_the_item_still_goes_back_to_the_pool()
    {
        var item = ServerInteraction.RequestHttp_Get(VersionQuery, _ => throw new InvalidOperationException("caller bug"));
        item.Send(false);
        // The condition is never met, so only an exception can end this wait. As any exception
        // type is accepted, the text check below makes sure that it is the caller's own.
        var error = Assert.ThrowsAny<Exception>(() => world.RunUntil(() => false));
        Assert.Contains("caller bug", error.ToString());
        Assert.Contains(item, ServerInteraction.HTTPRequestItemPool);
    }
}
