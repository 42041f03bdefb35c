/*
 * Exercises MobManager against a scripted share SDK: a test asks for an authorization or a share,
 * raises the SDK's answer by hand, then reads the spinner, the SDK's recorded calls and what the
 * callbacks received. The constructor puts the scripted SDK into PlatformServices, so this has to
 * happen before a test makes its first request. Success answers collect in a list and failures in
 * a counter, which lets the tests tell one callback from two. Dispose takes down the manager's
 * scene object, the platform services and the world, in that order.
 */
using App.Tests.Shell;
using App.Tests.Support;
using Engine;
using Platform;
using App.Shell.Account;
using App.Shell.Panels;

namespace App.Tests.Account;

/// <summary>
/// The share and external sign-in service as pages meet it: the spinner, the answers the page's actions get (once),
/// and the toast each share ends with, for every result the service can give.
/// </summary>
public sealed class MobManagerTests : IDisposable
{
    private readonly ShellWorld world = new();
    /// <summary>
    /// With no automatic answers a request stays open until the test raises a result, which leaves
    /// time to look at the spinner in between.
    /// </summary>
    private readonly ScriptedShareSdk sdk = new() { AnswersAtOnce = false, ShareAnswer = null };
    private readonly List<string> answers = new();
    private int failed;

    public MobManagerTests() => PlatformServices.ShareSdk = sdk;

    public void Dispose()
    {
        EngineObject.Destroy(MobManager.Instance.SceneObject);
        PlatformServices.Reset();
        world.Dispose();
    }

    private static bool Spinning => BusySpinner.Turning;

    /// <summary>
    /// The finish action appends to answers and the fail action bumps the counter; one frame then
    /// passes so that the spinner can be checked.
    /// </summary>
    private void Authorize(int platform = MobManager.GooglePlus)
    {
        MobManager.Instance.OnAuth(platform, answers.Add, () => failed++);
        world.Step();
    }

    public static TheoryData<ShareResponseState, string, bool> AuthEndings => new()
    {
        // how the authorization ends, what the page's finish action gets, whether its fail action ran
        { ShareResponseState.Fail, "", true },
        { ShareResponseState.Cancel, "", true },
    };

    [Theory]
    [MemberData(nameof(AuthEndings))]
    public void A_failed_or_cancelled_authorization_closes_the_spinner_and_runs_the_fail_action_once(ShareResponseState state, string answer, bool fail)
    {
        Authorize();
        Assert.True(Spinning);
        sdk.RaiseAuth(state, MobManager.GooglePlus, """{"msg":"no"}""");
        // The same ending is raised twice on purpose: the counter must read 1 afterwards, not 2.
        sdk.RaiseAuth(state, MobManager.GooglePlus, """{"msg":"no"}""");
        world.Step();

        Assert.False(Spinning);
        Assert.Equal(fail ? 1 : 0, failed);
        Assert.Equal(answer, string.Concat(answers));
        // A profile request would be recorded as "userinfo 14", 14 being the GooglePlus id; it may
        // only follow a granted authorization.
        Assert.DoesNotContain("userinfo 14", sdk.Calls);
    }

    /// <summary>
    /// Success passes the profile JSON through unchanged. Fail has its own word, while Cancel and
    /// Begin share one, compared letter for letter.
    /// </summary>
    public static TheoryData<ShareResponseState, string> ProfileEndings => new()
    {
        { ShareResponseState.Success, """{"id":"google-demo"}""" },
        { ShareResponseState.Fail, "fail" },
        { ShareResponseState.Cancel, "cancle" },
        { ShareResponseState.Begin, "cancle" },
    };

    [Theory]
    [MemberData(nameof(ProfileEndings))]
    public void A_granted_authorization_reads_the_profile_and_the_page_gets_one_answer(ShareResponseState state, string answer)
    {
        Authorize();
        sdk.RaiseAuth(ShareResponseState.Success, MobManager.GooglePlus, null);
        Assert.Equal("userinfo 14", sdk.Calls[^1]);
        // The spinner stays until the page has the profile.
        Assert.True(Spinning);

        // The error payload differs from the expected word, so a page handed the raw payload would
        // fail the test. The late success after it must be dropped, leaving one answer.
        sdk.RaiseUserInfo(state, MobManager.GooglePlus, state == ShareResponseState.Success ? answer : """{"msg":"x","stack":"y"}""");
        sdk.RaiseUserInfo(ShareResponseState.Success, MobManager.GooglePlus, """{"id":"late"}""");

        Assert.Equal(new[] { answer }, answers);
        Assert.Equal(0, failed);
    }

    [Fact]
    public void Asking_again_for_an_authorized_platform_cancels_it_first()
    {
        sdk.AnswersAtOnce = true;
        sdk.Answer(MobManager.Facebook, """{"id":"facebook-new"}""");
        Authorize(MobManager.Facebook);
        Authorize(MobManager.Facebook);
        // Only the second request is preceded by a cancel, because the first one left Facebook
        // authorized. Policy calls are filtered out as they don't matter to this order.
        Assert.Equal(new[] { "authorize 10", "userinfo 10", "cancel 10", "authorize 10", "userinfo 10" }, sdk.Calls.Where(c => !c.StartsWith("policy")));
        Assert.Equal(2, answers.Count);
    }

    public static TheoryData<ShareResponseState> ShareEndings => new()
    {
        ShareResponseState.Success, ShareResponseState.Fail, ShareResponseState.Cancel,
    };

    [Theory]
    [MemberData(nameof(ShareEndings))]
    public void A_share_ends_with_the_spinner_closed_and_one_toast(ShareResponseState state)
    {
        var told = new List<ShareResponseState>();
        MobManager.Instance.shareCallBack = told.Add;
        MobManager.Instance.OnShare(MobManager.Twitter, "/photos/shot.jpg", MobManager.Image);
        world.Step();
        Assert.True(Spinning);
        Assert.Contains("share 11 /photos/shot.jpg 2", sdk.Calls);

        sdk.RaiseShare(state, MobManager.Twitter, null);
        world.Run(0.2f);

        Assert.False(Spinning);
        Assert.Equal("Sharing finished.", PanelEXT.GetPanel<FloatingPanel>()!.TipsText!.Content);
        Assert.Equal(new[] { state }, told);
        // The toast stays for 2 s.
        world.Run(1.6f);
        Assert.True(PanelEXT.GetPanel<FloatingPanel>() is { IsShowing: true });
        world.Run(0.4f);
        Assert.False(PanelEXT.GetPanel<FloatingPanel>() is { IsShowing: true });
    }

    [Fact]
    public void Sharing_to_an_unknown_platform_opens_the_spinner_and_shares_nothing()
    {
        // No platform has the id 22 here, so no SDK answer will come and the spinner stays on.
        MobManager.Instance.OnShare(22, "/photos/shot.jpg", MobManager.Image);
        world.Step();
        Assert.True(Spinning);
        Assert.DoesNotContain(sdk.Calls, c => c.StartsWith("share"));
    }
}
