using System.Collections;
using System.Numerics;
using Engine;
using KYZ.Language;
using KYZ.Scripts;
using Platform;
using App.Ar.Tracking;
using App.Core.Extensions;
using App.Core.LayerTags;
using App.Core.Permissions;
using App.Core.Scenes;
using App.Core.Singletons;
using App.Core.Utils;
using App.Shell.Panels;

namespace App.Ar.Cameras;

/// <summary>
/// Owns every camera the AR modes add to the scene: the AR camera of the marker SDK, the Freedom camera with the
/// device camera's picture behind it, the normal camera with a still picture behind it, and the sight-glass camera laid
/// over the AR camera (and the photo camera, see CameraHelper.Photo.cs; focus, CameraHelper.Focus.cs). Each rig is made
/// from its template, tagged "MainCamera" and stacked on the base camera; closing every rig destroys this object, so
/// the next use starts afresh. Main thread only.
/// </summary>
public partial class CameraHelper : SingletonComponent<CameraHelper>
{
    /// <summary>How long the rig waits for the marker SDK to start or for its camera picture before it gives up.</summary>
    public const float StartTimeOut = 20f;

    public const string ARCameraName = "ARCamera";
    public const string FreedomRootName = "FreeDomARCameraRoot";
    public const string NormalRootName = "NormalCameraRoot";

    public Camera? baseCamera;
    private Camera? arCamera;
    private Camera? freedomCamera;
    private Camera? normalCamera;
    private Camera? sightGlassCamera;
    public Transform? freedomCameraParent;
    public Transform? normalCameraParent;
    public Quaternion OriginalNormalCameraParentRotation = Quaternion.Identity;
    public Vector3 OriginalNormalCameraLocalPosition;
    public CameraBackGround? freedomCameraBackGround;
    public TextureBackGround? NormalCameraTextureBackGround;
    public CameraType curCameraType;
    public ScreenOrientation orientationState = ScreenOrientation.Portrait;
    public readonly List<Camera> cameraList = new();

    /// <summary>Set in the scene; nothing here uses them.</summary>
    public SceneObject? BackGroundPanel;

    public SceneObject? FilterBGPanel;

    public Camera? ARcamera { get => Alive(arCamera); set => arCamera = value; }

    public Camera? FreedonCamera { get => Alive(freedomCamera); set => freedomCamera = value; }

    public Camera? NormalCamera { get => Alive(normalCamera); set => normalCamera = value; }

    public Camera? SightGlassCamera { get => Alive(sightGlassCamera); set => sightGlassCamera = value; }

    /// <summary>The camera of the rig in use, or the engine's main camera when that is missing.</summary>
    public Camera? Camera => (curCameraType == CameraType.MainCamera ? null : GetCameraByType(curCameraType)) ?? Camera.Main;

    /// <summary>The AR camera, or the engine's main camera when there is none.</summary>
    public Camera? MainCamera => ARcamera ?? Camera.Main;

    /// <summary>The Freedom background's device camera picture, or null without one.</summary>
    public DeviceCameraPicture? WebCamTexture => freedomCameraBackGround is { IsAlive: true } bg ? bg.WebCamTexture : null;

    protected override void OnCreate()
    {
        base.OnCreate();
        baseCamera = GlobalObjectLibrary.Instance.BaseCmaera;
    }

    protected override void OnUpdate() => TouchToFocus();

    /// <summary>The camera of a rig type without any fallback; nothing for types outside 1 to 6.</summary>
    public Camera? GetCameraByType(CameraType type) => type switch
    {
        CameraType.FreedomCamera => FreedonCamera,
        CameraType.MainCamera => Camera.Main,
        CameraType.NormalCamera => NormalCamera,
        CameraType.ARCamera or CameraType.SlamARCamera or CameraType.SightGlassCamera => ARcamera,
        _ => null,
    };

    /// <summary>
    /// Opens the rig of <paramref name="type"/> once the camera permission is there; <paramref name="openCameraSuccess"/>
    /// runs when it is up. For the AR camera, <paramref name="data"/>'s first element names the card set to track.
    /// </summary>
    public void OpenCamera(CameraType type, Action? openCameraSuccess, WorldCenterMode worldCenterMode, object[]? data)
    {
        curCameraType = type;
        PermissionHelper.GetCameraPermissionState(() =>
        {
            switch (curCameraType)
            {
                case CameraType.ARCamera:
                    OpenARCamera(data is { Length: > 0 } ? data[0]?.ToString() ?? string.Empty : string.Empty, worldCenterMode, openCameraSuccess);
                    break;
                case CameraType.SlamARCamera:
                    OpenARCamera(string.Empty, worldCenterMode, openCameraSuccess);
                    break;
                case CameraType.FreedomCamera:
                    OpenFreedomCamera(openCameraSuccess);
                    break;
                case CameraType.SightGlassCamera:
                    OpenSightGlassCamera(openCameraSuccess);
                    curCameraType = CameraType.ARCamera;
                    break;
                case CameraType.NormalCamera:
                    OpenNormalCamera(openCameraSuccess);
                    break;
            }
        });
    }

    /// <summary>The camera permission request on its own.</summary>
    public void RequestCameraPermission(Action? successAction) => PermissionHelper.GetCameraPermissionState(successAction);

    /// <summary>Closes one rig, or every rig with <see cref="CameraType.None"/>, which also destroys this object.</summary>
    public void CloseCamera(CameraType cameraType)
    {
        if (cameraType == CameraType.None)
        {
            foreach (var camera in cameraList.ToList())
            {
                if (camera is { IsAlive: true })
                {
                    RemoveFromStack(camera);
                    StopWebCam();
                    EngineObject.DestroyImmediate(camera.SceneObject);
                }
            }
            cameraList.Clear();
            DestroyRoots();
            EngineObject.DestroyImmediate(SceneObject);
            return;
        }
        var target = cameraType switch
        {
            CameraType.ARCamera or CameraType.SlamARCamera => ARcamera,
            CameraType.FreedomCamera => FreedonCamera,
            CameraType.SightGlassCamera => SightGlassCamera,
            CameraType.NormalCamera => NormalCamera,
            _ => null,
        };
        if (target is not null)
        {
            cameraList.Remove(target);
            RemoveFromStack(target);
            StopWebCam();
            EngineObject.DestroyImmediate(target.SceneObject);
        }
        DestroyRoots();
    }

    /// <summary>Puts the normal rig back as it was built (the Freedom screen's reset).</summary>
    public void ResetNormalCamera()
    {
        if (normalCameraParent is { IsAlive: true })
        {
            normalCameraParent.Rotation = OriginalNormalCameraParentRotation;
        }
        if (NormalCamera is { } camera)
        {
            camera.Transform.LocalPosition = OriginalNormalCameraLocalPosition;
        }
    }

    public void ChangeOriAction(ScreenOrientation orientation)
    {
        orientationState = orientation;
        if (curCameraType == CameraType.FreedomCamera && freedomCameraBackGround is { IsAlive: true } bg)
        {
            bg.ChangeOriAction(orientation);
        }
    }

    public void SwitchCamera()
    {
        if (freedomCameraBackGround is { IsAlive: true } bg)
        {
            bg.SwitchCamera();
        }
    }

    public void ChangeCameraOri()
    {
        if (freedomCameraBackGround is { IsAlive: true } bg)
        {
            bg.ChangeFreedomRawImageRect();
        }
    }

    private void OpenARCamera(string dataSetName, WorldCenterMode worldCenterMode, Action? success) =>
        StartRoutine(OpenARRoutine(dataSetName, worldCenterMode, success));

    private IEnumerator OpenARRoutine(string dataSetName, WorldCenterMode worldCenterMode, Action? success)
    {
        var sdk = PlatformServices.MarkerSdk;
        if (sdk.State == MarkerSdkState.NotInitialized)
        {
            bool failed = false;
            sdk.Initialize(error =>
            {
                failed = true;
                ErrorCallback(error);
            });
            float waited = 0f;
            while (sdk.State != MarkerSdkState.Initialized)
            {
                if (failed)
                {
                    yield break;
                }
                if (waited > StartTimeOut)
                {
                    ErrorCallback(MarkerInitError.DeviceNotSupported);
                    yield break;
                }
                waited += Time.UnscaledDeltaTime;
                yield return null;
            }
        }
        else
        {
            while (sdk.State != MarkerSdkState.Initialized)
            {
                yield return null;
            }
        }
        if (Instantiate(CameraRigTemplates.ARCamera) is not { } camera)
        {
            yield break;
        }
        arCamera = camera;
        camera.SceneObject.Name = ARCameraName;
        camera.Depth = 10f;
        TagRig(camera);
        MarkerArSdk.Current = new MarkerSdkScene(sdk);
        SetCameraFocus();
        if (curCameraType == CameraType.ARCamera && dataSetName.Length > 0)
        {
            VuforiaHelper.Instance.ActiveDataSet([dataSetName + Platform.MarkerDataSetFile.KeyExtension, dataSetName + Platform.MarkerDataSetFile.DataExtension]);
        }
        else if (curCameraType == CameraType.SlamARCamera)
        {
            VuforiaHelper.Instance.ActivePlaneManager();
            camera.Transform.Find("Plane")?.SceneObject.SetActive(true);
        }
        StackData()?.cameraStack.Insert(0, camera);
        StartRoutine(WaitForBackground(camera, worldCenterMode, success));
        cameraList.Add(camera);
    }

    private IEnumerator WaitForBackground(Camera camera, WorldCenterMode worldCenterMode, Action? success)
    {
        float waited = 0f;
        BackgroundPlaneBehaviour? plane;
        while ((plane = camera.IsAlive ? camera.GetComponentInChildren<BackgroundPlaneBehaviour>(includeInactive: true) : null) is null)
        {
            if (!camera.IsAlive)
            {
                yield break;
            }
            if (waited > StartTimeOut)
            {
                ErrorCallback(MarkerInitError.DeviceNotSupported);
                yield break;
            }
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        plane.SceneObject.Layer = (int)CameraCullingMask.BG;
        success?.Invoke();
        VuforiaHelper.Instance.SetCameraMode(worldCenterMode);
    }

    /// <summary>The marker SDK failed to start: a box says so, and its button quits the app.</summary>
    public void ErrorCallback(MarkerInitError initError)
    {
        Log.Error("AR camera start failed: " + initError);
        PanelEXT.ShowPopupMessage1(EnumService.GetDescription(MainLanguageEnum.ARCameraFailedLoad), static () => Application.Quit(), null, false, TranslationSource.Localization);
    }

    private void OpenFreedomCamera(Action? success)
    {
        if (Instantiate(CameraRigTemplates.FreedomCamera) is not { } camera)
        {
            return;
        }
        freedomCamera = camera;
        camera.Transform.Position = new Vector3(0f, 0f, 5f);
        var root = new SceneObject(FreedomRootName);
        freedomCameraParent = root.Transform;
        camera.Transform.SetParent(root.Transform, worldPositionStays: true);
        freedomCameraBackGround = GameUtils.GetOrCreatComponent<CameraBackGround>(camera.SceneObject);
        freedomCameraBackGround.InitCamera(ShaderUtils.GetMaterial("BackGround"), success);
        StackData()?.cameraStack.Insert(0, camera);
        TagRig(camera);
        CameraUtils.SetCameraLayer(baseCamera);
        cameraList.Add(camera);
    }

    private void OpenNormalCamera(Action? success)
    {
        if (Instantiate(CameraRigTemplates.NormalCamera) is not { } camera)
        {
            return;
        }
        normalCamera = camera;
        camera.Transform.Position = new Vector3(0f, 0f, 5f);
        // Faces the root's origin, where the Freedom screen stands its role, so turning the root orbits around it.
        camera.Transform.Rotation = Engine.Rotation.Euler(new Vector3(0f, 180f, 0f));
        var root = new SceneObject(NormalRootName);
        normalCameraParent = root.Transform;
        camera.Transform.SetParent(root.Transform, worldPositionStays: true);
        NormalCameraTextureBackGround = GameUtils.GetOrCreatComponent<TextureBackGround>(camera.SceneObject);
        OriginalNormalCameraParentRotation = root.Transform.Rotation;
        OriginalNormalCameraLocalPosition = camera.Transform.LocalPosition;
        StackData()?.cameraStack.Insert(0, camera);
        TagRig(camera);
        CameraUtils.SetCameraLayer(baseCamera);
        cameraList.Add(camera);
        success?.Invoke();
    }

    private void OpenSightGlassCamera(Action? success)
    {
        if (Instantiate(CameraRigTemplates.SightGlassCamera) is not { } camera)
        {
            return;
        }
        sightGlassCamera = camera;
        TagRig(camera);
        if (StackData() is { } data)
        {
            // Right behind the AR camera, whatever the stack's length (the entries after it keep their order).
            var stack = data.cameraStack;
            int ar = ARcamera is { } a ? stack.IndexOf(a) : -1;
            stack.Insert(ar >= 0 ? ar + 1 : Math.Min(1, stack.Count), camera);
        }
        if (ARcamera is { } arCam)
        {
            camera.FieldOfView = arCam.FieldOfView;
            camera.FarClipPlane = arCam.FarClipPlane;
            camera.Transform.SetBase(arCam.Transform);
        }
        cameraList.Add(camera);
        success?.Invoke();
    }

    private void TagRig(Camera camera)
    {
        camera.SceneObject.SetObjectTag(TagEnum.MainCamera);
        if (GlobalObjectLibrary.Instance.baseCamera is { IsAlive: true } baseObject)
        {
            baseObject.SetObjectTag(TagEnum.BaseCamera);
        }
    }

    private CameraRenderData? StackData() => baseCamera is { IsAlive: true } b ? b.GetComponent<CameraRenderData>() : null;

    private void RemoveFromStack(Camera camera) => StackData()?.cameraStack.Remove(camera);

    private void StopWebCam()
    {
        if (curCameraType == CameraType.FreedomCamera && freedomCameraBackGround is { IsAlive: true } bg)
        {
            bg.StopCamera();
        }
    }

    private void DestroyRoots()
    {
        foreach (var name in new[] { FreedomRootName, NormalRootName })
        {
            if (SceneObject.Find(name) is { } root)
            {
                EngineObject.DestroyImmediate(root);
            }
        }
    }

    private static Camera? Instantiate(string templateName)
    {
        if (ResourceLoaderHelper.LoadGameObject(templateName) is not { } template)
        {
            Log.Error("CameraHelper: no camera template " + templateName);
            return null;
        }
        var obj = template.Instantiate();
        return obj.GetComponent<Camera>();
    }

    private static Camera? Alive(Camera? camera) => camera is { IsAlive: true } ? camera : null;
}
