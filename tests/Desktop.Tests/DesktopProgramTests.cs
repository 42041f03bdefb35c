/*
 * Runs DesktopProgram.Run inside the test process, with string writers in place of the console,
 * and checks the exit code against the text written. A refused command line or scenario gives 2, a
 * start that fails gives 1 and help gives 0. Tests that write temporary files or change the
 * environment clean up in finally blocks, because such state outlives a failed assertion.
 */
using Engine;

namespace Desktop.Tests;

/// <summary>The program's answers that need no window; starting it in a window is covered end to end.</summary>
public class DesktopProgramTests
{
    [Fact]
    public void An_unknown_option_exits_with_code_2_and_says_what_was_wrong()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = DesktopProgram.Run(new[] { "--frames", "3", "--colour", "red" }, output, error);

        Assert.Equal(2, code);
        // A refusal is written to the error writer alone, so the normal output must stay empty.
        Assert.Equal("", output.ToString());
        Assert.Contains("Unknown option '--colour'.", error.ToString());
        Assert.Contains("--help", error.ToString());
    }

    [Fact]
    public void A_broken_ar_scenario_exits_with_code_2_saying_what_is_wrong_with_it()
    {
        var file = Path.Combine(Path.GetTempPath(), "scenario-" + Guid.NewGuid().ToString("N") + ".json");
        // The JSON itself is well formed; it is the zero width that has to be refused, with both
        // the rule and the file named.
        File.WriteAllText(file, "{\"room\":{\"width\":0}}");
        try
        {
            var error = new StringWriter();
            int code = DesktopProgram.Run(new[] { "--ar-scenario", file, "--frames", "1" }, new StringWriter(), error);
            Assert.Equal(2, code);
            Assert.Contains("room width must be a positive number", error.ToString());
            Assert.Contains(file, error.ToString());
        }
        finally
        {
            File.Delete(file);
            // The platform services are static, so they are reset even after a failure, to keep
            // this run's state from reaching later tests.
            Platform.PlatformServices.Reset();
        }
    }

    [Fact]
    public void An_unknown_scene_exits_with_code_2_naming_the_scenes_there_are()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = DesktopProgram.Run(new[] { "--scene", "Nowhere", "--frames", "1" }, output, error);

        Assert.Equal(2, code);
        var said = error.ToString().Trim();
        Assert.StartsWith("There is no scene named 'Nowhere'. The scenes are: ", said);
        // Trim has removed the closing line break, so one found here would mean the message spans
        // several lines.
        Assert.DoesNotContain('\n', said);
        foreach (var scene in new[] { "LanguageTest", "Main", "PanelTour", "UiGallery" })
        {
            Assert.Contains(scene, said);
        }
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_code_0()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = DesktopProgram.Run(new[] { "--help" }, output, error);

        Assert.Equal(0, code);
        Assert.Contains("--screenshot PATH", output.ToString());
        Assert.Equal("", error.ToString());
        // Every scene the window can start in is named after --scene, the ground-plane and timeline scenes too.
        string sceneLine = output.ToString().Split('\n').Single(l => l.TrimStart().StartsWith("--scene", StringComparison.Ordinal));
        using var host = HeadlessHost.ForTests();
        DesktopScenes.RegisterAll();
        // The expected names come from the registry, so a scene registered later but missing from
        // the help fails this test. FirstScene.Name is exempt.
        var named = SceneManager.RegisteredSceneNames.Where(n => n != FirstScene.Name).ToList();
        Assert.Contains("GroundPlane", named);
        Assert.Contains("TimelineViewer", named);
        Assert.All(named, n => Assert.Contains(n, sceneLine));
        // The placeholder itself must not show, which would mean the names were not filled in.
        Assert.DoesNotContain("{scenes}", sceneLine);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_code_1()
    {
        // On other systems the test returns here and counts as passed, without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var previous = Environment.GetEnvironmentVariable("DISPLAY");
        // Setting null removes the variable from this process, which leaves the program no display
        // to open.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        var data = Path.Combine(Path.GetTempPath(), "desktop-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            var error = new StringWriter();

            int code = DesktopProgram.Run(new[] { "--frames", "1", "--data", data }, new StringWriter(), error);

            Assert.Equal(1, code);
            Assert.StartsWith("Could not start: The window could not be opened: there is no display", error.ToString());
            // What the program writes went to the folder it was given, not to the user's.
            Assert.True(Directory.Exists(Path.Combine(data, "Temp")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", previous);
            // Deleting a missing folder throws, which would hide the real failure if the run
            // stopped before creating it.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
