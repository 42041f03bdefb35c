/// <summary>
/// The screen orientations the app asks for. The engine has no screen service yet; the orientation command keeps its
/// choice in <see cref="ConfigManager.curScreenOrientation"/> with these values.
/// </summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
