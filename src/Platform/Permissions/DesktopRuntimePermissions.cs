using Engine;

namespace Platform;

/// <summary>
/// Runtime permissions on a desktop. Desktop systems give a program the rights of the user who runs it: there is
/// no per-app grant for the camera, the microphone, the user's picture folders or the (coarse or fine) location, and
/// no dialog. So every permission is granted, every request answers <see cref="PermissionAnswer.Granted"/> at once
/// without asking anyone, and both authorizations are held. Whether a camera or a microphone is actually present is
/// the device services' business, not a permission. There is no per-app settings page either: opening it only logs.
/// </summary>
public sealed class DesktopRuntimePermissions : IRuntimePermissions
{
    public PermissionAnswer RequestPermission(string permission) => PermissionAnswer.Granted;

    public void OpenAppSettings() => Log.Info("A desktop has no per-app permission settings page; nothing to open.");

    public bool HasUserPermission(string permission) => true;

    public void RequestUserPermission(string permission)
    {
    }

    public bool HasUserAuthorization(UserAuthorization kind) => true;

    public AsyncOperation RequestUserAuthorization(UserAuthorization kind)
    {
        var operation = new AsyncOperation();
        operation.Complete();
        return operation;
    }
}
