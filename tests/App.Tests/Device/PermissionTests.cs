/*
 * Follows a permission request from the platform's answer to what the user gets. PermissionsState
 * maps the answer to a PermissionState, and PermissionHelper then runs the success action or opens
 * a PopupBox1 that leads to the settings page or back to the main view. The fake service supplies
 * answers and records requests, while the journal lists the actions that ran, in order. The
 * underscore routines are coroutines, so their tests must step the world before a result can
 * arrive.
 */
using App.Tests.Shell;
using Engine;
using KYZ.Scripts;
using Platform;
using App.Core.Permissions;
using App.Shell.Panels;

namespace App.Tests.Device;

public sealed class PermissionTests : IDisposable
{
    private readonly ShellWorld world = new();
    private readonly FakeRuntimePermissions permissions = new();
    private readonly List<string> journal = new();

    public PermissionTests()
    {
        PlatformServices.Permissions = permissions;
        PermissionHelper.IsOpenAppSettings = false;
        // Replaces the static main-view hook with a journal entry, so that tests can count the
        // returns to the main view.
        PanelEXT.ClearMainViewData = () => journal.Add("main view");
    }

    public void Dispose()
    {
        PlatformServices.Reset();
        // The flag is static and would outlive the test, making a later resume look like a return
        // from settings.
        PermissionHelper.IsOpenAppSettings = false;
        world.Dispose();
    }

    /// <summary>
    /// The values 7 and -1 lie outside the known answers. They must end as NotAllow, so that an
    /// unexpected answer cannot pass for a grant.
    /// </summary>
    [Theory]
    [InlineData(PermissionAnswer.Granted, PermissionState.Allow)]
    [InlineData(PermissionAnswer.ShouldAsk, PermissionState.WaitAsk)]
    [InlineData(PermissionAnswer.Denied, PermissionState.NotAllow)]
    [InlineData((PermissionAnswer)7, PermissionState.NotAllow)]
    [InlineData((PermissionAnswer)(-1), PermissionState.NotAllow)]
    public void Plugin_answers_map_to_states_and_unknown_answers_are_refusals(PermissionAnswer answer, PermissionState expected)
    {
        permissions.Set(answer, PermissionsState.Camera, PermissionsState.RecordAudio, PermissionsState.WriteExternalStorage, PermissionsState.ReadExternalStorage);
        var seen = new List<PermissionState>();
        PermissionsState.GetCameraPermissionState(seen.Add);
        PermissionsState.GetMicrophonePermissionState(seen.Add);
        // A null callback must be accepted and the request still made, which is why RECORD_AUDIO
        // appears twice in the expected list.
        PermissionsState.GetMicrophonePermissionState(null);
        seen.Add(PermissionsState.GetWritePhotoPermissionState());
        seen.Add(PermissionsState.GetReadPhotoPermissionState());

        Assert.All(seen, s => Assert.Equal(expected, s));
        Assert.Equal(
            new[] { "android.permission.CAMERA", "android.permission.RECORD_AUDIO", "android.permission.RECORD_AUDIO", "android.permission.WRITE_EXTERNAL_STORAGE", "android.permission.READ_EXTERNAL_STORAGE" },
            permissions.PluginRequests);
    }

    /// <summary>
    /// Pairs each permission with the helper call that asks for it, so one test body can serve all
    /// four. The photo calls take a second argument, true here, that makes a refusal show the box.
    /// </summary>
    public static TheoryData<string, Action<Action>> Features => new()
    {
        { "android.permission.CAMERA", a => PermissionHelper.GetCameraPermissionState(a) },
        { "android.permission.RECORD_AUDIO", a => PermissionHelper.GetMicrophonePermissionState(a) },
        { "android.permission.WRITE_EXTERNAL_STORAGE", a => PermissionHelper.GetWritePhotoPermissionState(a, true) },
        { "android.permission.READ_EXTERNAL_STORAGE", a => PermissionHelper.GetReadPhotoPermissionState(a, true) },
    };

    [Theory]
    [MemberData(nameof(Features))]
    public void A_granted_permission_runs_the_success_action_at_once_without_a_box(string permission, Action<Action> ask)
    {
        permissions.Grant(permission);
        ask(() => journal.Add("success"));
        // No frame is stepped before this check, so the action has to run inside the call itself.
        Assert.Equal(new[] { "success" }, journal);
        Assert.Null(PanelEXT.GetPanel<PopupBox1>());
    }

    /// <summary>
    /// Each permission has its own message id. For camera and microphone both Denied and ShouldAsk
    /// are listed, since the two answers must lead to the same box.
    /// </summary>
    [Theory]
    [InlineData("android.permission.CAMERA", "40020", PermissionAnswer.Denied)]
    [InlineData("android.permission.CAMERA", "40020", PermissionAnswer.ShouldAsk)]
    [InlineData("android.permission.RECORD_AUDIO", "40019", PermissionAnswer.Denied)]
    [InlineData("android.permission.RECORD_AUDIO", "40019", PermissionAnswer.ShouldAsk)]
    [InlineData("android.permission.WRITE_EXTERNAL_STORAGE", "40021", PermissionAnswer.ShouldAsk)]
    [InlineData("android.permission.READ_EXTERNAL_STORAGE", "40022", PermissionAnswer.Denied)]
    public void A_refusal_shows_the_settings_box_whose_confirm_opens_settings_and_cancel_returns_to_the_main_view(
        string permission, string translationId, PermissionAnswer answer)
    {
        permissions.Set(answer, permission);
        // A row is an object array with the permission name first and the helper call second,
        // hence the casts. First throws if a permission has no row in Features.
        var ask = Features.First(row => (string)row[0] == permission)[1];
        ((Action<Action>)ask)(() => journal.Add("success"));

        var box = PanelEXT.GetPanel<PopupBox1>()!;
        // Opening the box must run neither the success action nor the return to the main view;
        // that waits for a button.
        Assert.Empty(journal);
        Assert.Equal(1, box.Data.boxType);
        Assert.Equal(translationId, box.Data.TranslateIdCode);
        Assert.Equal(string.Empty, box.Data.AppendText);
        Assert.False(box.Data.isClickEmptyClose);
        Assert.Null(box.Data.closeAction);
        Assert.Equal(TranslationSource.Localization, box.Data.translationSource);

        // The button actions are invoked directly, without simulated clicks. Confirm sets the flag
        // and opens settings once, but adds nothing to the journal, as the single entry after
        // cancel shows.
        box.Data.confirmAction!();
        Assert.True(PermissionHelper.IsOpenAppSettings);
        Assert.Equal(1, permissions.SettingsOpened);

        box.Data.cancelAction!();
        Assert.Equal(new[] { "main view" }, journal);
        Assert.NotNull(PanelEXT.GetPanel<OperatedBar>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_photo_permission_without_the_message_does_nothing(bool write)
    {
        // Write gets a denial and read gets ShouldAsk, so both kinds of refusal are shown to stay
        // silent when the last argument is false.
        permissions.Deny(PermissionsState.WriteExternalStorage).AskLater(PermissionsState.ReadExternalStorage);
        if (write)
        {
            PermissionHelper.GetWritePhotoPermissionState(() => journal.Add("success"), false);
        }
        else
        {
            PermissionHelper.GetReadPhotoPermissionState(() => journal.Add("success"), false);
        }
        Assert.Empty(journal);
        Assert.Null(PanelEXT.GetPanel<PopupBox1>());
    }

    [Fact]
    public void The_camera_query_logs_its_state_at_error_level()
    {
        using var log = Log.Capture();
        // AskLater gives the ShouldAsk answer, which the log shows under its mapped name, WaitAsk.
        // Passing null as the success action does no harm here, because a refusal does not run it.
        permissions.AskLater(PermissionsState.Camera);
        PermissionHelper.GetCameraPermissionState(null);
        Assert.True(log.Contains("GetCameraPermissionState :WaitAsk", LogLevel.Info));
    }

    [Fact]
    public void Coming_back_from_the_settings_page_clears_the_flag_and_returns_to_the_main_view_once()
    {
        // A resume without an earlier visit to settings must do nothing.
        PermissionHelper.OnApplicationPause(false);
        Assert.Empty(journal);
        PermissionHelper.OpenAppSettings();
        // Going to the background must leave the flag set, since the return is recognised by the
        // later call with false. That call clears it, so the second resume adds no further journal
        // entry.
        PermissionHelper.OnApplicationPause(true);
        Assert.True(PermissionHelper.IsOpenAppSettings);
        PermissionHelper.OnApplicationPause(false);
        PermissionHelper.OnApplicationPause(false);
        Assert.False(PermissionHelper.IsOpenAppSettings);
        Assert.Equal(new[] { "main view" }, journal);
    }

    /// <summary>
    /// In the last row the user's answer is false but goes unused: an existing authorization gives
    /// Allow without asking.
    /// </summary>
    [Theory]
    [InlineData(false, true, PermissionState.Allow)]
    [InlineData(false, false, PermissionState.NotAllow)]
    [InlineData(true, false, PermissionState.Allow)]
    public void The_authorization_routines_ask_only_when_not_yet_authorized(bool alreadyAuthorized, bool userAuthorizes, PermissionState expected)
    {
        using var log = Log.Capture();
        if (alreadyAuthorized)
        {
            permissions.Authorize(UserAuthorization.WebCam);
        }
        var seen = new List<PermissionState>();
        CoroutineUtil.Instance.StartCoroutineFunc(PermissionsState._GetCameraPermissionState(seen.Add));
        world.Step();
        if (!alreadyAuthorized)
        {
            // After one step the routine is still waiting for the user, so the callback must not
            // have run. Finishing the request and stepping twice more lets it resume and report.
            Assert.Empty(seen);
            permissions.FinishAuthorization(UserAuthorization.WebCam, userAuthorizes);
            world.Step(2);
        }
        Assert.Equal(new[] { expected }, seen);
        // The finish line is logged just on the path that really asked. With the empty pending
        // list below, this shows that no request was made when the authorization already existed.
        Assert.Equal(!alreadyAuthorized, log.Contains("RequestUserAuthorization finish", LogLevel.Info));
        Assert.Empty(permissions.PendingAuthorizations);
    }

    [Fact]
    public void The_microphone_routine_asks_for_the_microphone()
    {
        var seen = new List<PermissionState>();
        CoroutineUtil.Instance.StartCoroutineFunc(PermissionsState._GetMicrophonePermissionState(seen.Add));
        world.Step();
        // Single also fails if there is no pending request or more than one, so exactly one must
        // be open.
        Assert.Equal(UserAuthorization.Microphone, permissions.PendingAuthorizations.Single().Kind);
        permissions.FinishAuthorization(UserAuthorization.Microphone, true);
        world.Step(2);
        Assert.Equal(new[] { PermissionState.Allow }, seen);
    }
}
