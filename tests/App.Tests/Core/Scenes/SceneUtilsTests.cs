/*
 * Checks how SceneUtils turns the screen and which automatic rotation flags it leaves on. The
 * tests rely on a fresh host starting in portrait with the four flags set, so that a cleared flag
 * is the work of the call under test.
 */
using Engine;
using App.Core.Scenes;
using Orientation = Engine.ScreenOrientation;

namespace App.Tests.Core.Scenes;

public class SceneUtilsTests
{
    /// <summary>
    /// Keeps the order portrait, upside-down, landscape left, landscape right, which the expected
    /// tuples and the theory's columns follow.
    /// </summary>
    private static (bool P, bool Pud, bool Ll, bool Lr) Flags() =>
        (Screen.AutorotateToPortrait, Screen.AutorotateToPortraitUpsideDown, Screen.AutorotateToLandscapeLeft, Screen.AutorotateToLandscapeRight);

    [Fact]
    public void Changing_to_the_orientation_the_screen_has_touches_nothing()
    {
        using var host = HeadlessHost.ForTests();
        SceneUtils.ScreenOrientationChange(Orientation.Portrait);
        Assert.Equal(0, Screen.OrientationRequestCount);
        Assert.Equal((true, true, true, true), Flags());
    }

    /// <summary>
    /// LandscapeLeft keeps its own flag. The other two still turn the screen but end with no flag
    /// on.
    /// </summary>
    [Theory]
    [InlineData(Orientation.LandscapeLeft, false, false, true, false)]
    [InlineData(Orientation.LandscapeRight, false, false, false, false)]
    [InlineData(Orientation.PortraitUpsideDown, false, false, false, false)]
    public void A_change_turns_the_screen_and_allows_rotation_only_to_portrait_or_landscape_left_when_asked(Orientation wanted, bool p, bool pud, bool ll, bool lr)
    {
        using var host = HeadlessHost.ForTests();
        var turns = new List<Orientation>();
        Screen.OrientationChanged += turns.Add;
        SceneUtils.ScreenOrientationChange(wanted);
        Assert.Equal(wanted, Screen.Orientation);
        Assert.False(Screen.IsAutoRotating);
        Assert.Equal((p, pud, ll, lr), Flags());
        // Two requests are made but one change is heard, so the listener is told of the wanted
        // orientation alone.
        Assert.Equal(new[] { wanted }, turns);
        Assert.Equal(2, Screen.OrientationRequestCount); // automatic rotation first, then the wanted one
    }

    [Fact]
    public void Back_to_portrait_allows_only_portrait_and_locking_allows_none()
    {
        using var host = HeadlessHost.ForTests();
        // The screen has to leave portrait first, because asking for the orientation it already
        // has changes no flags.
        SceneUtils.ScreenOrientationChange(Orientation.LandscapeLeft);
        SceneUtils.ScreenOrientationChange(Orientation.Portrait);
        Assert.Equal(Orientation.Portrait, Screen.Orientation);
        Assert.Equal((true, false, false, false), Flags());
        SceneUtils.ClockScreenOrientation();
        Assert.Equal((false, false, false, false), Flags());
    }
}
