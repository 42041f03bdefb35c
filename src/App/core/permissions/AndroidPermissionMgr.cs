using System.Collections;
using Engine;
using Platform;

namespace App.Core.Permissions;

/// <summary>
/// Obtains the location permissions the status bar needs for its signal levels: as soon as it exists it works
/// through <see cref="permissionList"/> in order, requesting each permission that is not granted and looking again
/// after a short wait, for as long as it is refused, and raises <see cref="IsOk"/> once the last one is granted.
/// </summary>
public class AndroidPermissionMgr : Component
{
    /// <summary>The last created manager.</summary>
    public static AndroidPermissionMgr? Instance;

    /// <summary>True once every permission of the list is granted.</summary>
    public bool IsOk;

    /// <summary>Position in <see cref="permissionList"/> of the permission being worked on.</summary>
    public int index;

    public List<string> permissionList = new();

    protected override void OnCreate()
    {
        Instance = this;
        Init();
    }

    public void Init()
    {
        permissionList.Add(PermissionsState.AccessFineLocation);
        permissionList.Add(PermissionsState.AccessCoarseLocation);
        StartCheckPermission(0.02f);
    }

    public void StartCheckPermission(float time)
    {
        if (permissionList.Count > 0)
        {
            Get(permissionList[index], time);
        }
    }

    /// <summary>
    /// Skips over granted permissions (raising <see cref="IsOk"/> after the last); requests the first one that is
    /// not granted and looks at it again after <paramref name="time"/> seconds of game time.
    /// </summary>
    public void Get(string permission, float time)
    {
        var permissions = PlatformServices.Permissions;
        while (permissions.HasUserPermission(permission))
        {
            if (index >= permissionList.Count - 1)
            {
                IsOk = true;
                return;
            }
            index++;
            permission = permissionList[index];
        }
        permissions.RequestUserPermission(permission);
        StartRoutine(AskAgain(permission, time));
    }

    private IEnumerator AskAgain(string permission, float time)
    {
        yield return new WaitForSeconds(time);
        Get(permission, time);
    }
}
