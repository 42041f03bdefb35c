using Engine;

namespace App.Core.Scenes;

/// <summary>Screen-orientation changes through the engine's screen service.</summary>
public static class SceneUtils
{
    /// <summary>
    /// Turns the screen to <paramref name="orientation"/> and lets automatic rotation go only there (portrait or
    /// landscape-left; never landscape-right or upside down). Nothing happens when the screen already has it.
    /// </summary>
    public static void ScreenOrientationChange(Engine.ScreenOrientation orientation)
    {
        if (Screen.Orientation == orientation)
        {
            return;
        }
        Screen.Orientation = Engine.ScreenOrientation.AutoRotation;
        Screen.AutorotateToLandscapeRight = false;
        Screen.AutorotateToPortraitUpsideDown = false;
        Screen.AutorotateToPortrait = orientation == Engine.ScreenOrientation.Portrait;
        Screen.AutorotateToLandscapeLeft = orientation == Engine.ScreenOrientation.LandscapeLeft;
        Screen.Orientation = orientation;
    }

    /// <summary>Forbids automatic rotation to every orientation.</summary>
    public static void ClockScreenOrientation()
    {
        Screen.AutorotateToPortrait = false;
        Screen.AutorotateToPortraitUpsideDown = false;
        Screen.AutorotateToLandscapeLeft = false;
        Screen.AutorotateToLandscapeRight = false;
    }
}
