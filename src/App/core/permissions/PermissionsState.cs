using System.Collections;
using Engine;
using Platform;

namespace App.Core.Permissions;

/// <summary>
/// The raw permission queries: each asks the platform's permission plug-in (<see cref="PlatformServices.Permissions"/>)
/// for one permission and maps its answer to a <see cref="PermissionState"/>. The plug-in's request is synchronous:
/// it shows the system dialog when needed and returns the user's answer. Main thread only.
/// </summary>
public static class PermissionsState
{
    public const string RecordAudio = "android.permission.RECORD_AUDIO";
    public const string Camera = "android.permission.CAMERA";
    public const string WriteExternalStorage = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string ReadExternalStorage = "android.permission.READ_EXTERNAL_STORAGE";
    public const string AccessFineLocation = "android.permission.ACCESS_FINE_LOCATION";
    public const string AccessCoarseLocation = "android.permission.ACCESS_COARSE_LOCATION";

    public static void GetMicrophonePermissionState(Action<PermissionState>? callback)
    {
        var state = Request(RecordAudio);
        callback?.Invoke(state);
    }

    public static void GetCameraPermissionState(Action<PermissionState>? callback)
    {
        var state = Request(Camera);
        callback?.Invoke(state);
    }

    public static PermissionState GetWritePhotoPermissionState() => Request(WriteExternalStorage);

    public static PermissionState GetReadPhotoPermissionState() => Request(ReadExternalStorage);

    /// <summary>Opens the app's page in the system settings.</summary>
    public static void OpenAppSettings() => PlatformServices.Permissions.OpenAppSettings();

    /// <summary>Granted gives <see cref="PermissionState.Allow"/>, should-ask <see cref="PermissionState.WaitAsk"/>, anything else <see cref="PermissionState.NotAllow"/>.</summary>
    public static PermissionState Map(PermissionAnswer answer) => answer switch
    {
        PermissionAnswer.Granted => PermissionState.Allow,
        PermissionAnswer.ShouldAsk => PermissionState.WaitAsk,
        _ => PermissionState.NotAllow,
    };

    /// <summary>A routine on the engine's own authorization request for the microphone (not used by the app).</summary>
    public static IEnumerator _GetMicrophonePermissionState(Action<PermissionState>? callback) =>
        Authorize(UserAuthorization.Microphone, callback, logFinish: false);

    /// <summary>A routine on the engine's own authorization request for the camera (not used by the app).</summary>
    public static IEnumerator _GetCameraPermissionState(Action<PermissionState>? callback) =>
        Authorize(UserAuthorization.WebCam, callback, logFinish: true);

    private static PermissionState Request(string permission) => Map(PlatformServices.Permissions.RequestPermission(permission));

    private static IEnumerator Authorize(UserAuthorization kind, Action<PermissionState>? callback, bool logFinish)
    {
        var permissions = PlatformServices.Permissions;
        if (permissions.HasUserAuthorization(kind))
        {
            callback?.Invoke(PermissionState.Allow);
            yield break;
        }
        yield return permissions.RequestUserAuthorization(kind);
        if (logFinish)
        {
            Log.Info("RequestUserAuthorization finish");
        }
        callback?.Invoke(permissions.HasUserAuthorization(kind) ? PermissionState.Allow : PermissionState.NotAllow);
    }
}
