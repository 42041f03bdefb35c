using Engine;

/// <summary>
/// Owns the cameras of the AR modes. Closing every rig discards its own object, so the next use starts from a fresh
/// instance. So far a rig opens at once and holds no camera; the photo of the AR picture and the screen's orientation
/// are what the screen buttons reach.
/// </summary>
public class CameraHelper : SingletonComponent<CameraHelper>
{
    /// <summary>The rig in use.</summary>
    public CameraType curCameraType;

    /// <summary>The screen orientation the rig cameras are laid out for.</summary>
    public ScreenOrientation orientationState = ScreenOrientation.Portrait;

    /// <summary>Opens the rig of <paramref name="type"/>; <paramref name="openCameraSuccess"/> runs once it is up.</summary>
    public void OpenCamera(CameraType type, Action? openCameraSuccess, WorldCenterMode worldCenterMode, object[]? data)
    {
        curCameraType = type;
        openCameraSuccess?.Invoke();
    }

    /// <summary>Closes one rig, or every rig with <see cref="CameraType.None"/>, which also discards this object.</summary>
    public void CloseCamera(CameraType cameraType)
    {
        if (cameraType == CameraType.None)
        {
            EngineObject.Destroy(SceneObject);
        }
    }

    /// <summary>Stores the screen orientation the cameras follow.</summary>
    public virtual void ChangeOriAction(ScreenOrientation orientation) => orientationState = orientation;

    /// <summary>Takes a photo of the AR picture; <paramref name="successAction"/> gets the picture and its saved path, only after a successful save.</summary>
    public virtual void CaptureCamera(Action<Texture2D, string>? successAction)
    {
    }
}
