using Engine;

/// <summary>
/// Owns the cameras of the AR modes. Only what the screen buttons reach is here so far: the photo of the AR picture
/// and the screen's orientation.
/// </summary>
public class CameraHelper : SingletonComponent<CameraHelper>
{
    /// <summary>The screen orientation the rig cameras are laid out for.</summary>
    public ScreenOrientation orientationState = ScreenOrientation.Portrait;

    /// <summary>Stores the screen orientation the cameras follow.</summary>
    public virtual void ChangeOriAction(ScreenOrientation orientation) => orientationState = orientation;

    /// <summary>Takes a photo of the AR picture; <paramref name="successAction"/> gets the picture and its saved path, only after a successful save.</summary>
    public virtual void CaptureCamera(Action<Texture2D, string>? successAction)
    {
    }
}
