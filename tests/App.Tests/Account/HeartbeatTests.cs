using App.Tests.Net;
using Engine;
using KYZ.Data;
using SampleServer;

namespace App.Tests.Account;

[Collection(SampleServerCollection.Name)]
public sealed class HeartbeatTests : IDisposable
{
    private const string HeartbeatPath = "auth/heartbeat/refresh";
    private const string LoginPath = "auth/center/login";
    private readonly NetWorld world;
    private readonly AccountLoginManager manager = AccountLoginManager.Instance;
    private int loginPanelOpened;

    public HeartbeatTests(SampleServerFixture fixture)
    {
        world = new NetWorld(fixture.Server);
        manager.ResetForTests();
        DataManager.GoToLoginPanel = () => loginPanelOpened++;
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

    /// <summary>Lets the token expire and runs until the next heartbeat has gone out and its reply was handled.</summary>
    private void ExpireAndRunUntil(Func<bool> condition)
    {
        world.Server.Scenarios.Set(ScenarioBoard.AnyRoute, Scenario.TokenExpiresNow);
        world.Host.RunUntil(condition, timeoutSeconds: 40);
    }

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

        ExpireAndRunUntil(() => Heartbeat.Shown.Count == 2);
        world.Host.RunFrames(3);

        Assert.Equal(new[] { "40011", "40012" }, Heartbeat.Shown);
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

        ExpireAndRunUntil(() => Heartbeat.FinalBoxConfirm is not null);

        Assert.Equal(new[] { "40011", "40014", "40011", "40015", "40011", "40016", "60020/40013" }, Heartbeat.Shown);
        Assert.Equal(4, Count(LoginPath));
        Assert.False(Heartbeat.IsRunning);
        Assert.Equal(0, Heartbeat._reconnetTimes);

        Heartbeat.FinalBoxConfirm!();
        Assert.Equal(1, loginPanelOpened);
        Assert.Equal(3, Heartbeat._reconnetTimes);
        Assert.Equal(string.Empty, DataManager.Token);
    }

    [Fact]
    public void A_success_after_a_refusal_gives_three_attempts_again()
    {
        SignIn();
        manager.SetHistoryData(LoginHistoryEnum.Password, NetWorld.Email, "wrong");
        ExpireAndRunUntil(() => Heartbeat.Shown.Count == 2);
        Assert.Equal(new[] { "40011", "40014" }, Heartbeat.Shown);
        Assert.Equal(2, Heartbeat._reconnetTimes);

        manager.SetHistoryData(LoginHistoryEnum.Password, NetWorld.Email, NetWorld.Password);
        world.Host.RunUntil(() => Heartbeat.Shown.Count == 4, timeoutSeconds: 5);
        Assert.Equal(new[] { "40011", "40014", "40011", "40012" }, Heartbeat.Shown);
        Assert.Equal(3, Heartbeat._reconnetTimes);
    }

    [Fact]
    public void Signing_out_while_a_retry_counts_down_drops_the_retry_and_a_late_expiry_is_ignored()
    {
        SignIn();
        manager.SetHistoryData(LoginHistoryEnum.Password, NetWorld.Email, "wrong");
        ExpireAndRunUntil(() => Heartbeat.Shown.Count == 2);
        Assert.True(Heartbeat._timer > 0f);

        DataManager.ClearAllData();
        int logins = Count(LoginPath);
        world.Host.RunFor(70f);
        Assert.Equal(logins, Count(LoginPath));
        Assert.Equal(0, Count(HeartbeatPath) - 1);
        Assert.Equal(new[] { "40011", "40014" }, Heartbeat.Shown);
    }

    [Fact]
    public void No_saved_sign_in_on_expiry_signs_out_without_a_box()
    {
        world.SignIn();
        ExpireAndRunUntil(() => loginPanelOpened == 1);
        Assert.Empty(Heartbeat.Shown);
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
