/// <summary>
/// Owns the cameras the AR modes add to the scene. Closing every rig discards its own object, so the next use starts
/// from a fresh instance. For now a rig opens at once and holds no camera.
/// </summary>
public class CameraHelper : SingletonComponent<CameraHelper>
{
    /// <summary>The rig in use.</summary>
    public CameraType curCameraType;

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
            Engine.EngineObject.Destroy(SceneObject);
        }
    }
}
