namespace Engine;

/// <summary>How the picture is turned on the device. The values are the ones settings and commands store.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,

    /// <summary>Not an orientation of its own: the screen follows the device among the allowed orientations.</summary>
    AutoRotation = 5,
}
