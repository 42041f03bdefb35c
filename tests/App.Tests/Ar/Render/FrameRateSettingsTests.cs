/*
 * Checks that the shared settings object brings the application's target frame rate into line with
 * the marker SDK's recommendation when tracking starts, and that a placed component can serve as
 * that object.
 */
using App.Tests.Platform.Ar;
using Engine;
using Platform;
using App.Ar.Render;

namespace App.Tests.Ar.Render;

public class FrameRateSettingsTests
{
    [Theory]
    [InlineData(30, 60, 30)]
    [InlineData(60, 60, 60)]
    public void When_the_marker_sdk_starts_the_frame_rate_follows_its_recommendation(int recommended, int chosen, int expected)
    {
        using var world = new ArTestWorld(new ArDeviceCapabilities { MarkerRecommendedFrameRate = recommended });
        Application.TargetFrameRate = chosen;
        // Reading Instance creates the named object, so this and the step must come before
        // StartTracking for it to react to the start.
        var settings = FrameRateSettings.Instance;
        Assert.Equal(FrameRateSettings.Name, settings.SceneObject.Name);
        Assert.Same(settings, FrameRateSettings.Instance);
        world.Step();

        world.StartTracking();

        Assert.Equal(expected, Application.TargetFrameRate);
    }

    [Fact]
    public void A_settings_object_placed_in_a_scene_takes_the_name_and_becomes_the_instance()
    {
        using var host = HeadlessHost.ForTests();
        // Drops an instance kept from earlier, which would otherwise stay the answer in place of
        // the component placed next.
        FrameRateSettings.ResetForNewWorld();
        var placed = new SceneObject("GameObject").AddComponent<FrameRateSettings>();
        Assert.Same(placed, FrameRateSettings.Instance);
        Assert.Equal("FrameRateSettings", placed.SceneObject.Name);
    }
}
