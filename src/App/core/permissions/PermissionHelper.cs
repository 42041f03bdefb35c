using Engine;
using KYZ.Language;
using KYZ.Scripts;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Core.Permissions;

/// <summary>
/// The permission calls the features use: the success action runs when the permission is there; a refusal (also
/// "would ask again") shows a two-button box that explains the need and offers the app's system settings page,
/// whose cancel returns to the main view. Photo-storage refusals show the box only when the caller asks for it.
/// Main thread only.
/// </summary>
public static class PermissionHelper
{
    /// <summary>True once the user chose to open the app's settings page from a permission box.</summary>
    public static bool IsOpenAppSettings;

    public static void GetMicrophonePermissionState(Action? successAction) =>
        PermissionsState.GetMicrophonePermissionState(state => Handle(state, successAction, MainLanguageEnum.Permission_Microphone, showMsg: true));

    public static void GetCameraPermissionState(Action? successAction) =>
        PermissionsState.GetCameraPermissionState(state =>
        {
            Log.Info(string.Format("GetCameraPermissionState :{0}", state));
            Handle(state, successAction, MainLanguageEnum.Permission_Camera, showMsg: true);
        });

    public static void GetWritePhotoPermissionState(Action? successAction, bool showMsg) =>
        Handle(PermissionsState.GetWritePhotoPermissionState(), successAction, MainLanguageEnum.Permission_AlbumStorage, showMsg);

    public static void GetReadPhotoPermissionState(Action? successAction, bool showMsg) =>
        Handle(PermissionsState.GetReadPhotoPermissionState(), successAction, MainLanguageEnum.Permission_AlbumRead, showMsg);

    public static void OpenAppSettings()
    {
        IsOpenAppSettings = true;
        PermissionsState.OpenAppSettings();
    }

    /// <summary>
    /// The app's pause notification: coming back (<paramref name="paused"/> false) from the settings page clears the
    /// flag and returns to the main view. The engine has no pause notification to wire this to yet.
    /// </summary>
    public static void OnApplicationPause(bool paused)
    {
        if (!paused && IsOpenAppSettings)
        {
            IsOpenAppSettings = false;
            PanelEXT.ReturnToMainView();
        }
    }

    private static void Handle(PermissionState state, Action? successAction, MainLanguageEnum message, bool showMsg)
    {
        switch (state)
        {
            case PermissionState.Allow:
            case PermissionState.UnnecessaryPlatform:
                successAction?.Invoke();
                break;
            case PermissionState.NotAllow:
            case PermissionState.WaitAsk:
                if (showMsg)
                {
                    ShowSettingsBox(message);
                }
                break;
        }
    }

    private static void ShowSettingsBox(MainLanguageEnum message) =>
        PanelEXT.Show2PopupMessage1(
            EnumService.GetDescription(message),
            OpenAppSettings,
            PanelEXT.ReturnToMainView,
            null,
            isClickEmptyClose: false,
            TranslationSource.Localization,
            string.Empty);
}
