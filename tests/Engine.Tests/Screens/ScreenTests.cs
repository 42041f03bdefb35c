using System.Numerics;

namespace Engine.Tests.Screens;

public class ScreenTests
{
    [Fact]
    public void A_fresh_world_is_portrait_with_every_rotation_allowed_and_the_window_size()
    {
        using var host = HeadlessHost.ForTests();
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.False(Screen.IsAutoRotating);
        Assert.All(new[] { ScreenOrientation.Portrait, ScreenOrientation.PortraitUpsideDown, ScreenOrientation.LandscapeLeft, ScreenOrientation.LandscapeRight },
            o => Assert.True(Screen.IsAutorotateAllowed(o)));
        UiSystem.Current.ScreenSize = new Vector2(600, 800);
        Assert.Equal((600, 800), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void Auto_rotation_keeps_the_current_orientation_and_follows_the_device_only_where_allowed()
    {
        using var host = HeadlessHost.ForTests();
        var turns = new List<ScreenOrientation>();
        Screen.OrientationChanged += turns.Add;

        // A fixed orientation ignores the device.
        Assert.False(Screen.DeviceRotated(ScreenOrientation.LandscapeLeft));

        Screen.Orientation = ScreenOrientation.AutoRotation;
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.True(Screen.IsAutoRotating);
        Screen.AutorotateToLandscapeRight = false;
        Assert.False(Screen.DeviceRotated(ScreenOrientation.LandscapeRight));
        Assert.True(Screen.DeviceRotated(ScreenOrientation.LandscapeLeft));
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);

        Screen.Orientation = ScreenOrientation.Portrait;
        Screen.Orientation = ScreenOrientation.Portrait;
        Assert.False(Screen.IsAutoRotating);
        Assert.Equal(new[] { ScreenOrientation.LandscapeLeft, ScreenOrientation.Portrait }, turns);
        Assert.Equal(3, Screen.OrientationRequestCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.Orientation = (ScreenOrientation)9);
    }

    [Fact]
    public void Each_world_has_its_own_screen_state()
    {
        using (var first = HeadlessHost.ForTests())
        {
            Screen.Orientation = ScreenOrientation.LandscapeLeft;
            Screen.AutorotateToPortrait = false;
        }
        using var second = HeadlessHost.ForTests();
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.True(Screen.AutorotateToPortrait);
    }
}
