using App.Tests.Net;
using App.Tests.Support;
using Engine;
using KYZ.Data;
using SampleServer;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Account;
using App.Shell.Panels;
using App.Shell.Startup;

namespace App.Tests.Account;

[Collection(SampleServerCollection.Name)]
public sealed class HeartbeatTests : IDisposable
{
    private const string HeartbeatPath = "auth/heartbeat/refresh";
    private const string LoginPath = "auth/center/login";
    private readonly NetWorld world;
    private readonly AccountLoginManager manager = AccountLoginManager.Instance;

    public HeartbeatTests(SampleServerFixture fixture)
    {
        world = new NetWorld(fixture.Server);
        manager.ResetForTests();
    }

    public void Dispose()
    {
        manager.ResetForTests();
        world.Dispose();
    }

    private HeartbeatDetectionManager Heartbeat => HeartbeatDetectionManager.Instance;

    private int Count(string path) => world.Seen.Count(r => r.Path == path);

    private void SignIn()
    {
        bool done = false;
        manager.LoginPassword(NetWorld.Email, NetWorld.Password, () => done = true, null);
        world.RunUntil(() => done);
    }

    /// <summary>The toasts a user saw, oldest first: the id on the toast each time it came up or started fading again.</summary>
    private readonly List<string> toasts = new();

    private float lastToastTime = -1f;

    /// <summary>Looks at the screen once (run every frame while waiting).</summary>
    private void Watch()
    {
        if (world.Visible.Toast is { } toast)
        {
            if (toast._timer > lastToastTime)
            {
                toasts.Add(toast.TipsText!.TranslateIdCode);
            }
            lastToastTime = toast._timer;
        }
        else
        {
            lastToastTime = -1f;
        }
    }

    private void RunWatching(Func<bool> condition, float timeoutSeconds = 40)
    {
        world.Host.RunUntil(() =>
        {
            Watch();
            return condition();
        }, timeoutSeconds);
    }

    private void RunWatchingFor(float seconds)
    {
        float end = Time.ScaledTime + seconds;
        RunWatching(() => Time.ScaledTime >= end, seconds + 5);
    }

    /// <summary>Lets the token expire and runs until the condition holds, watching the screen.</summary>
    private void ExpireAndRunUntil(Func<bool> condition)
    {
        world.Server.Scenarios.Set(ScenarioBoard.AnyRoute, Scenario.TokenExpiresNow);
        RunWatching(condition);
    }

    private static string Text(string id) => VisiblePanels.Text(id);

    [Fact]
    public void A_check_started_after_launch_waits_a_full_interval_and_then_carries_the_token()
    {
        SignIn();
        // Waiting for the reply steps game time too: restart from here, some seconds after launch.
        world.Host.RunFor(5f);
        float started = Time.ScaledTime;
        Heartbeat.StartInvokeCheckHeart();
        world.Host.RunFor(29.9f);
        Assert.Equal(0, Count(HeartbeatPath));

        world.Host.RunUntil(() => Count(HeartbeatPath) == 1, timeoutSeconds: 3);
        Assert.InRange(Heartbeat.lastSendTime, started + 29.9f, started + 30.1f);
        Assert.Equal(DataManager.Token, world.Seen.Last(r => r.Path == HeartbeatPath).Authorization);
    }

    [Fact]
    public void An_expired_token_is_renewed_in_the_background_with_toasts()
    {
        SignIn();
        string oldToken = DataManager.Token;

        ExpireAndRunUntil(() => DataManager.Token != oldToken && DataManager.Token.Length > 0);
        RunWatchingFor(4f);

        // The success toast was asked for while the first was up, which shows the first one's text again.
        Assert.NotEmpty(toasts);
        Assert.All(toasts, id => Assert.Equal("40011", id));
        Assert.Null(world.Visible.TitledBox);
        Assert.Equal(3, Heartbeat._reconnetTimes);
        Assert.NotEqual(oldToken, DataManager.Token);
        Assert.True(Heartbeat.IsRunning);
        Assert.Equal(2, Count(LoginPath));
    }

    [Fact]
    public void Three_refused_renewals_end_in_the_box_whose_confirm_signs_out_to_the_sign_in_page()
    {
        SignIn();
        // The saved password no longer works: every renewal is answered 500.
        manager.SetHistoryData(LoginHistoryEnum.Password, NetWorld.Email, "changed-elsewhere");

        ExpireAndRunUntil(() => world.Visible.TitledBox is not null);

        var box = world.Visible.TitledBox!;
        Assert.Equal((Text("60020"), Text("40013")), (box.Title!.Content, box.Message!.Content));
        // A toast asked for while one is up shows the first one's text again: the attempt numbers never show.
        Assert.NotEmpty(toasts);
        Assert.All(toasts, id => Assert.Equal("40011", id));
        Assert.Equal(4, Count(LoginPath));
        Assert.False(Heartbeat.IsRunning);
        Assert.Equal(0, Heartbeat._reconnetTimes);

        world.Visible.Tap(box.ConfirmBtn!);
        Assert.False(box.IsAlive);
        Assert.True(VisiblePanels.SignInPageShown);
        Assert.Equal(3, Heartbeat._reconnetTimes);
        Assert.Equal(string.Empty, DataManager.Token);
    }

    /// <summary>Runs until the one-button box of a reply code is up.</summary>
    private PopupBox1 WaitForCodeBox(string code)
    {
        RunWatching(() => world.Visible.Box is { } box && VisiblePanels.MessageId(box) == code);
        return world.Visible.Box!;
    }

    [Fact]
    public void Renewals_answered_with_another_code_count_as_failed_attempts_once_their_box_is_confirmed()
    {
        SignIn();
        // When each renewal goes out: the spinner hook runs as it is sent.
        var sent = new List<float>();
        HTTPRequestItem.OnStartRequestAction += () => sent.Add(Time.ScaledTime);
        // When each failed attempt is counted, seen every frame (also while a tap settles).
        var failed = new List<float>();
        int left = Heartbeat._reconnetTimes;
        Action countWatch = () =>
        {
            if (Heartbeat._reconnetTimes < left)
            {
                failed.Add(Time.ScaledTime);
            }
            left = Heartbeat._reconnetTimes;
        };
        MonoObjectUtils.Instance.UpdateEvent += countWatch;
        world.Server.Scenarios.Set(LoginPath, Scenario.Refuse404);
        world.Server.Scenarios.Set(ScenarioBoard.AnyRoute, Scenario.TokenExpiresNow);
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            var box = WaitForCodeBox("404");
            // Replies come in real time while frames step: on a slow machine the 30 s check could come round during
            // the renewal and start attempts of its own. It is put off; the attempts seen are the renewal's.
            Heartbeat.lastSendTime = Time.ScaledTime + 1000f;
            Assert.Equal(1 + attempt, Count(LoginPath));
            // While the box is up the attempt is not yet counted, and no further attempt goes out; the attempt's
            // toast fades meanwhile.
            RunWatchingFor(4f);
            Assert.Equal(4 - attempt, Heartbeat._reconnetTimes);
            Assert.Equal(1 + attempt, Count(LoginPath));
            world.Visible.Tap(box.ConfirmBtn!);
            RunWatching(() => Heartbeat._reconnetTimes == 3 - attempt);
        }
        RunWatching(() => world.Visible.TitledBox is not null);
        MonoObjectUtils.Instance.UpdateEvent -= countWatch;
        Assert.Equal(4, Count(LoginPath));
        Assert.False(Heartbeat.IsRunning);
        // With the box in between, each failed attempt's own toast shows, with its number; an attempt's toast asked
        // for while that one is up brings the same text up again.
        Assert.Equal(new[] { "40011", "40014", "40014", "40015", "40015", "40016" }, toasts);
        // The next attempt goes out 2 s after a failed one.
        Assert.Equal(3, sent.Count);
        Assert.InRange(sent[1] - failed[0], 1.98f, 2.04f);
        Assert.InRange(sent[2] - failed[1], 1.98f, 2.04f);
        world.Visible.Tap(world.Visible.TitledBox!.ConfirmBtn!);
        Assert.True(VisiblePanels.SignInPageShown);
    }

    [Fact]
    public void Signing_out_while_a_renewal_s_code_box_is_up_ends_the_renewal()
    {
        SignIn();
        world.Server.Scenarios.Set(LoginPath, Scenario.Refuse404);
        world.Server.Scenarios.Set(ScenarioBoard.AnyRoute, Scenario.TokenExpiresNow);
        WaitForCodeBox("404");
        int seen = toasts.Count;

        // Signing out closes every panel, the box with them.
        DataManager.LogOutUserAndGotoLoginPanel();
        int logins = Count(LoginPath);
        RunWatchingFor(10f);
        Assert.Equal(logins, Count(LoginPath));
        Assert.Equal(seen, toasts.Count);
        Assert.Equal(3, Heartbeat._reconnetTimes);
        Assert.True(VisiblePanels.SignInPageShown);
    }

    [Fact]
    public void A_success_after_a_refusal_gives_three_attempts_again()
    {
        SignIn();
        manager.SetHistoryData(LoginHistoryEnum.Password, NetWorld.Email, "wrong");
        ExpireAndRunUntil(() => Heartbeat._reconnetTimes == 2);
        Assert.Equal(2, Count(LoginPath));

        manager.SetHistoryData(LoginHistoryEnum.Password, NetWorld.Email, NetWorld.Password);
        RunWatching(() => Heartbeat._reconnetTimes == 3, timeoutSeconds: 5);
        Assert.Equal(3, Count(LoginPath));
        Assert.NotEmpty(toasts);
        Assert.Null(world.Visible.TitledBox);
    }

    [Fact]
    public void Signing_out_while_a_retry_counts_down_drops_the_retry_and_a_late_expiry_is_ignored()
    {
        SignIn();
        manager.SetHistoryData(LoginHistoryEnum.Password, NetWorld.Email, "wrong");
        ExpireAndRunUntil(() => Heartbeat._reconnetTimes == 2);
        Assert.True(Heartbeat._timer > 0f);
        int seen = toasts.Count;

        DataManager.ClearAllData();
        int logins = Count(LoginPath);
        RunWatchingFor(70f);
        Assert.Equal(logins, Count(LoginPath));
        Assert.Equal(1, Count(HeartbeatPath));
        Assert.Equal(seen, toasts.Count);
        Assert.Null(world.Visible.TitledBox);
    }

    [Fact]
    public void An_expiry_answered_after_sign_out_is_ignored()
    {
        SignIn();
        world.Server.Scenarios.Set(ScenarioBoard.AnyRoute, Scenario.TokenExpiresNow);
        // The heartbeat's 401 takes a while to arrive: the user signs out while it is on its way.
        world.Server.Scenarios.Set(HeartbeatPath, Scenario.SlowBodyWithLength);
        RunWatching(() => Count(HeartbeatPath) == 1);
        var heartbeat = Heartbeat.httpCreate!;
        Assert.False(ServerInteraction.HTTPRequestItemPool.Contains(heartbeat));

        DataManager.ClearAllData();
        int logins = Count(LoginPath);
        RunWatching(() => ServerInteraction.HTTPRequestItemPool.Contains(heartbeat), timeoutSeconds: 10);
        RunWatchingFor(5f);
        Assert.Equal(logins, Count(LoginPath));
        Assert.Empty(toasts);
        Assert.Null(world.Visible.TitledBox);
        Assert.False(VisiblePanels.SignInPageShown);
    }

    [Fact]
    public void No_saved_sign_in_on_expiry_signs_out_without_a_box()
    {
        world.SignIn();
        ExpireAndRunUntil(() => VisiblePanels.SignInPageShown);
        RunWatchingFor(1f);
        Assert.Empty(toasts);
        Assert.Null(world.Visible.TitledBox);
        Assert.False(Heartbeat.IsRunning);
        Assert.Equal(string.Empty, DataManager.Token);
    }

    [Fact]
    public void Stopping_every_shared_routine_leaves_the_heartbeat_running()
    {
        SignIn();
        CoroutineUtil.Instance.StopAllRoutines();
        world.Host.RunUntil(() => Count(HeartbeatPath) == 1, timeoutSeconds: 32);
    }

    [Theory]
    [InlineData(1, "40014")]
    [InlineData(2, "40015")]
    [InlineData(3, "40016")]
    [InlineData(0, "40018")]
    [InlineData(4, "40018")]
    public void Attempt_numbers_map_to_their_toasts(int attempt, string id) =>
        Assert.Equal(id, Heartbeat.GetTimesTranslateCode(attempt));
}
