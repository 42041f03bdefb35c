/*
 * Checks how AppRenderSetting reads the render settings from a JSON file, applies them to the
 * renderer features and shader globals, and writes changes back. A test makes its own AppFolders,
 * puts a file in place if it needs one, calls RenderSettingsObject.Make and steps a frame, in
 * which the file is read. Changes take effect through the store's setters, but the file follows
 * only after two quiet seconds, or at once when the app pauses or quits. Watch steps through such
 * a wait and collects each new file text.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using App.Ar.Render;

namespace App.Tests.Ar.Render;

public class AppRenderSettingTests
{
    /// <summary>
    /// Compared as text, so the order of the members and the way numbers are written count as well
    /// as the values.
    /// </summary>
    private const string DefaultsJson = "{\"outline\":true,\"shadow\":true,\"shadowDir\":0.112,\"shadowLength\":0.522,\"colorStr\":\"212121\"}";

    [Fact]
    public void A_fresh_install_writes_the_default_record_and_draws_outline_and_shadow()
    {
        using var folders = new AppFolders();
        var settings = RenderSettingsObject.Make();
        folders.Host.Step();

        Assert.Equal(DefaultsJson, File.ReadAllText(RenderSettingsObject.ConfigPath));
        Assert.True(RenderSettingsObject.Feature(settings, "Outline").isActive);
        Assert.True(RenderSettingsObject.Feature(settings, "Shadows").isActive);
        Assert.Equal(new Vector4(-0.336f, -0.854f, -0.396f, 0f), Shader.GetGlobalVector("_ShadowLightDir"), new VectorNear(0.001f));
    }

    [Fact]
    public void A_folder_that_refuses_the_record_leaves_the_defaults_drawn_and_says_so_once()
    {
        using var folders = new AppFolders();
        // Something stands where the record goes, as a read-only folder or a full disk refuses it.
        Directory.CreateDirectory(RenderSettingsObject.ConfigPath);
        using var log = Log.Capture();
        var settings = RenderSettingsObject.Make();
        folders.Host.Step();
        var store = settings.GetComponent<AppRenderSetting>()!;
        // The change asks for a second save after the one at start. The 2.5 seconds below outlast
        // the two-second delay, so both saves have failed by the time the log is read, and still
        // there is one line.
        store.EnableShadow(false);
        folders.Host.RunFor(2.5f);

        Assert.True(RenderSettingsObject.Feature(settings, "Outline").isActive);
        // The switch takes effect although it could not be saved.
        Assert.False(RenderSettingsObject.Feature(settings, "Shadows").isActive);
        Assert.Single(log.Entries, e => e.Message.Contains("render settings could not be saved", StringComparison.Ordinal));
    }

    [Theory]
    // A saved record is applied; the shadow features start off.
    [InlineData("{\"outline\":true,\"shadow\":false,\"shadowDir\":0.3,\"shadowLength\":0.1,\"colorStr\":\"212121\"}", true, false, false)]
    // Members the file lacks take the defaults, and the file is left as it is.
    [InlineData("{\"outline\":false}", false, true, false)]
    // A damaged or blank file counts as no record: the defaults, written at once.
    [InlineData("{\"outline\":tru", true, true, true)]
    [InlineData("  \n", true, true, true)]
    public void The_file_read_at_start_decides_the_features(string fileText, bool outline, bool shadow, bool rewritten)
    {
        using var folders = new AppFolders();
        // The file has to be there before the settings object starts, since it is read in that
        // first frame.
        File.WriteAllText(RenderSettingsObject.ConfigPath, fileText);
        var settings = RenderSettingsObject.Make();
        folders.Host.Step();

        Assert.Equal((outline, shadow), (RenderSettingsObject.Feature(settings, "Outline").isActive, RenderSettingsObject.Feature(settings, "Shadows").isActive));
        Assert.Equal(rewritten ? DefaultsJson : fileText, File.ReadAllText(RenderSettingsObject.ConfigPath));
    }

    [Fact]
    public void Shadow_values_outside_the_sliders_range_in_the_file_are_brought_in_with_one_line_each()
    {
        using var folders = new AppFolders();
        using var log = Log.Capture();
        File.WriteAllText(RenderSettingsObject.ConfigPath, "{\"outline\":true,\"shadow\":true,\"shadowDir\":-3,\"shadowLength\":7}");
        var settings = RenderSettingsObject.Make().GetComponent<AR_Render_Settings>()!;
        folders.Host.Step();
        // The second frame shows that the warnings are not repeated: two values out of range give
        // two lines in all, not two a frame.
        folders.Host.Step();

        // Each value goes to the nearer end of the range: -3 becomes 0 and 7 becomes 1.
        Assert.Equal((0f, 1f), (settings.vertexShadowDir, settings.vertexShadowLength));
        Assert.Equal(2, log.AtLeast(LogLevel.Warning).Count(e => e.Message.Contains("outside 0 to 1", StringComparison.Ordinal)));
        // Length 1 slants the light 60 degrees from the vertical.
        Assert.Equal(-0.5f, settings.shadowLightDir.Y, 3);
    }

    [Fact]
    public void Three_changes_a_second_apart_are_written_once_two_quiet_seconds_after_the_last()
    {
        using var folders = new AppFolders();
        var settings = RenderSettingsObject.Make();
        folders.Host.Step();
        var store = settings.GetComponent<AppRenderSetting>()!;
        var written = new List<string>();

        // The changes fall at about 0, 1 and 2 seconds, and each restarts the wait, so the write
        // is due at 4. Watching for 1.9 seconds ends at 3.9 with nothing written; another 0.2
        // passes the limit.
        store.EnableOutline(false);
        Watch(folders, 1f, written);
        store.EnableShadow(false);
        Watch(folders, 1f, written);
        store.SetShadowDir(0.25f);
        Watch(folders, 1.9f, written);
        Assert.Empty(written);
        Watch(folders, 0.2f, written);

        // One write carries all three changes, and the members that were not touched keep their
        // defaults.
        Assert.Equal(new[] { "{\"outline\":false,\"shadow\":false,\"shadowDir\":0.25,\"shadowLength\":0.522,\"colorStr\":\"212121\"}" }, written);
        Assert.False(RenderSettingsObject.Feature(settings, "Outline").isActive);
        Assert.False(RenderSettingsObject.Feature(settings, "Shadows").isActive);
    }

    [Fact]
    public void Moving_the_ground_frame_and_the_custom_light_never_write_the_file()
    {
        using var folders = new AppFolders();
        var settings = RenderSettingsObject.Make();
        folders.Host.Step();
        // With the file gone, any write would bring it back, so its absence at the end proves that
        // there was none.
        File.Delete(RenderSettingsObject.ConfigPath);
        var store = settings.GetComponent<AppRenderSetting>()!;

        store.SetPlanePos(new Vector3(1f, 0.5f, 2f));
        store.EnableCustomLight(true);
        store.SetCustomLightColor(Color.Red);
        store.SetCustomLightIntensity(2f);
        store.SetCustomLightOffsetHorizontal(0.1f);
        store.SetCustomLightOffsetVertical(0.2f);
        // Three seconds is longer than the two-second delay, so a save started by one of these
        // setters would have happened.
        folders.Host.RunFor(3f);

        Assert.False(File.Exists(RenderSettingsObject.ConfigPath));
        Assert.Equal(new Vector3(1f, 0.5f, 2f), Shader.GetGlobalMatrix("_Ground2World").Translation);
        // The other matrix takes a world point back into the ground frame: the frame's origin to zero.
        Assert.Equal(Vector3.Zero, Vector3.Transform(new Vector3(1f, 0.5f, 2f), Shader.GetGlobalMatrix("_World2Ground")), new App.Tests.Support.VectorNear(1e-5f));
        // The intensity multiplies all four components: red (1, 0, 0, 1) times 2 has 2 in its last
        // place too.
        Assert.Equal(new Vector4(2f, 0f, 0f, 2f), Shader.GetGlobalVector("_DirectLightColor"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_still_pending_is_written_when_the_app_pauses_or_quits(bool quit)
    {
        using var folders = new AppFolders();
        var settings = RenderSettingsObject.Make();
        folders.Host.Step();
        settings.GetComponent<AppRenderSetting>()!.SetShadowLength(0.75f);
        // One frame is far less than the two-second delay, so the write can only come from the
        // pause or the quit.
        folders.Host.Step();

        if (quit)
        {
            Application.Quit();
        }
        else
        {
            Application.SetPaused(true);
        }

        Assert.Contains("\"shadowLength\":0.75", File.ReadAllText(RenderSettingsObject.ConfigPath));
    }

    /// <summary>
    /// Steps frame by frame for the given time and adds the file's text whenever it differs from
    /// the last one seen. The file must exist, and writing the same text again goes unnoticed.
    /// </summary>
    private static void Watch(AppFolders folders, float seconds, List<string> written)
    {
        string last = File.ReadAllText(RenderSettingsObject.ConfigPath);
        // The small margin keeps rounding in the summed frame times from adding one frame too
        // many.
        for (float t = 0f; t < seconds - 1e-4f; t += HeadlessHost.DefaultDelta)
        {
            folders.Host.Step();
            string now = File.ReadAllText(RenderSettingsObject.ConfigPath);
            if (now != last)
            {
                written.Add(now);
                last = now;
            }
        }
    }
}
