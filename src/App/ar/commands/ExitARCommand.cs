using KYZ.ResourceManager;
using KYZ.Scripts.RoleManager;
using System.Numerics;
using App.Ar.Cameras;
using App.Ar.Render;
using App.Ar.Tracking;
using App.Core.Device;
using App.Core.Singletons;
using App.Data.Content.Download;
using App.Data.Content.Pools;
using App.Modes.Controls.ResourceDrawer;
using App.Shell.Panels;

namespace App.Ar.Commands;

/// <summary>
/// The one way out of an AR mode: releases, strictly in this order, the object and clip pools (only when they exist),
/// the picture pool, every routine of the shared routine runner, the resource panel, every role, the ground frame's
/// position, marker tracking and every camera, then brings back the main view with its bottom bar and collects
/// garbage. It runs as soon as it is made.
/// </summary>
public sealed class ExitARCommand : ICommand
{
    public ExitARCommand() => Execute();

    public void Execute()
    {
        if (ObjectTemplatePool.IsInstance)
        {
            ObjectTemplatePool.Instance.ClearPool();
        }
        if (AnimationClipPool.IsInstance)
        {
            AnimationClipPool.Instance.ClearPool();
        }
        TextureResourcePool.Instance.ClearPool();
        // Pending delayed calls of the mode die here, and so does anything else waiting on the shared runner.
        CoroutineUtil.Instance.StopAllCoroutinesFunc();
        ClassManager.Get<ResourcePanelController>()?.ClearObject();
        ClassManager.Remove<ResourcePanelController>();
        RoleCtrlManager.Instance.ReleaseAllController();
        AppRenderSetting.Instance.SetPlanePos(Vector3.Zero);
        VuforiaHelper.Instance.Close();
        CameraHelper.Instance.CloseCamera(CameraType.None);
        PanelEXT.ReturnToMainView();
        GCHelper.SystemGC();
    }
}
