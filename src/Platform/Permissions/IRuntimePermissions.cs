namespace Platform;

/// <summary>
/// Runtime permissions of the device, by their system names ("android.permission.CAMERA" and the like). Two
/// families of calls, as a phone offers them: the permission plug-in's synchronous request (it shows the system
/// dialog when needed and returns the answer) and its settings-page call; and the engine's own permission API,
/// which tests and requests without waiting, plus its authorization request for camera and microphone.
/// Main thread only.
/// </summary>
public interface IRuntimePermissions
{
    /// <summary>Asks for <paramref name="permission"/>, waiting for the user's answer when the system asks.</summary>
    PermissionAnswer RequestPermission(string permission);

    /// <summary>Opens the app's page in the system settings.</summary>
    void OpenAppSettings();

    /// <summary>Whether <paramref name="permission"/> is granted now; asks nobody.</summary>
    bool HasUserPermission(string permission);

    /// <summary>Starts a request for <paramref name="permission"/> and returns at once; the answer shows later in <see cref="HasUserPermission"/>.</summary>
    void RequestUserPermission(string permission);

    /// <summary>Whether the user has authorized <paramref name="kind"/>.</summary>
    bool HasUserAuthorization(UserAuthorization kind);

    /// <summary>Asks the user to authorize <paramref name="kind"/>; the operation completes when the user has answered.</summary>
    Engine.AsyncOperation RequestUserAuthorization(UserAuthorization kind);
}
