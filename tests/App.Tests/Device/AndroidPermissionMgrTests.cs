/*
 * Checks how AndroidPermissionMgr works through the fine and coarse location permissions and keeps
 * asking for a refused one. A fake permission service supplies the answers and records the
 * requests, while the headless host advances game time for the waits between them. The last test
 * swaps the fake for the desktop service, which grants what it is asked for.
 */
using Engine;
using Platform;
using App.Core.Permissions;

namespace App.Tests.Device;

public sealed class AndroidPermissionMgrTests : IDisposable
{
    private const string Fine = "android.permission.ACCESS_FINE_LOCATION";
    private const string Coarse = "android.permission.ACCESS_COARSE_LOCATION";

    private readonly HeadlessHost host = HeadlessHost.ForTests();
    private readonly FakeRuntimePermissions permissions = new();

    /// <summary>
    /// The fake has to be in place before Create, because the manager already queries permissions
    /// while it is being created.
    /// </summary>
    public AndroidPermissionMgrTests() => PlatformServices.Permissions = permissions;

    public void Dispose()
    {
        PlatformServices.Reset();
        host.Dispose();
    }

    private static AndroidPermissionMgr Create() => new SceneObject("AndroidPermissionMgr").AddComponent<AndroidPermissionMgr>();

    [Fact]
    public void With_both_location_permissions_granted_the_manager_is_ready_during_its_creation()
    {
        permissions.Grant(Fine, Coarse);
        var manager = Create();
        Assert.Same(manager, AndroidPermissionMgr.Instance);
        Assert.True(manager.IsOk);
        // The index rests at 1, the last position in the two-entry list, and does not run on to 2.
        Assert.Equal(1, manager.index);
        Assert.Equal(new[] { Fine, Coarse }, manager.permissionList);
        Assert.Empty(permissions.UserPermissionRequests);
    }

    [Fact]
    public void A_refused_coarse_location_is_requested_every_two_hundredths_of_a_second_without_end()
    {
        permissions.Grant(Fine).Deny(Coarse);
        var manager = Create();
        Assert.Equal(new[] { Coarse }, permissions.UserPermissionRequests);
        // One second in steps of 0.005 s is 200 frames. A wait of 0.02 s takes 4 or 5 of them, so
        // 40 to 50 requests follow the one at creation.
        host.RunFor(1f, 0.005f);
        Assert.False(manager.IsOk);
        Assert.All(permissions.UserPermissionRequests, p => Assert.Equal(Coarse, p));
        // One request at creation, then one per 0.02 s of game time (give or take a frame of 0.005 s per wait).
        Assert.InRange(permissions.UserPermissionRequests.Count, 40, 51);
    }

    [Fact]
    public void The_manager_keeps_asking_until_the_user_grants_and_then_moves_on()
    {
        // The queued answers are used up one per request: Denied, ShouldAsk, then Granted. That
        // gives the three Fine requests expected below, and Coarse needs none because it is
        // granted from the start.
        permissions.Deny(Fine).Grant(Coarse)
            .AnswerNextRequests(Fine, PermissionAnswer.Denied, PermissionAnswer.ShouldAsk, PermissionAnswer.Granted);
        var manager = Create();
        Assert.False(manager.IsOk);
        host.RunUntil(() => manager.IsOk, 2f);
        Assert.Equal(new[] { Fine, Fine, Fine }, permissions.UserPermissionRequests);
        Assert.Equal(1, manager.index);
        int after = permissions.UserPermissionRequests.Count;
        // 0.2 s would leave room for about ten more requests if the loop were still running.
        host.RunFor(0.2f);
        Assert.Equal(after, permissions.UserPermissionRequests.Count);
    }

    [Fact]
    public void On_a_desktop_every_permission_is_granted_without_a_dialog()
    {
        // Removes the fake set by the constructor, so that the next line gets the platform's
        // default service.
        PlatformServices.Reset();
        var desktop = PlatformServices.Permissions;
        foreach (var permission in new[] { PermissionsState.Camera, PermissionsState.RecordAudio, PermissionsState.WriteExternalStorage, PermissionsState.ReadExternalStorage, Fine, Coarse })
        {
            Assert.Equal(PermissionAnswer.Granted, desktop.RequestPermission(permission));
            Assert.True(desktop.HasUserPermission(permission));
        }
        Assert.True(desktop.RequestUserAuthorization(UserAuthorization.WebCam).IsDone);
        Assert.True(Create().IsOk);
    }
}
