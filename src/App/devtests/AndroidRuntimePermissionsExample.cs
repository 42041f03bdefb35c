using Engine;
using Platform;

namespace App.DevTests;

/// <summary>
/// A developer check of the runtime-permission plug-in: each press of the primary mouse button asks for the
/// microphone and logs the answer; a refusal that the system will not ask again opens the app's settings page.
/// </summary>
public class AndroidRuntimePermissionsExample : Component
{
    public const string Permission = "android.permission.RECORD_AUDIO";

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0))
        {
            return;
        }
        var permissions = PlatformServices.Permissions;
        switch (permissions.RequestPermission(Permission))
        {
            case PermissionAnswer.Denied:
                Log.Info("权限被拒绝且不再询问");
                permissions.OpenAppSettings();
                break;
            case PermissionAnswer.Granted:
                Log.Info("权限已开启");
                break;
            case PermissionAnswer.ShouldAsk:
                Log.Info("权限被拒绝");
                break;
        }
    }
}
