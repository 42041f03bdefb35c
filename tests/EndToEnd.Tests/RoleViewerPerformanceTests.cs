using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// A role performing in the real window through the app's performance player, driven by the viewer's panel: Aki
/// picked, her default performance (the wave with the cyan flag in her right hand for a second of it), then her idle
/// cycle (no flag), her motion applied (the flag again, the arm raised where it hung at rest), and a reset (no flag).
/// Only the picked role moves. A released role leaves the picture and comes back when placed again.
/// </summary>
public class RoleViewerPerformanceTests
{
    [Fact]
    public void The_picked_role_plays_its_default_goes_idle_shows_its_prop_during_the_motion_and_drops_it_on_reset()
    {
        using var temp = new TempFolder();
        var script = Path.Combine(temp.Path, "perform.txt");
        // The flag shows from 0.5 s for 1 s of the motion: each picture is taken in the middle of that window.
        File.WriteAllText(script, """
            wait-text Ready
            wait 0.3
            shot rest
            tap-text Aki
            tap-text Default
            wait-text Aki: Show
            wait 1.0
            shot default
            wait-text Aki: Idle
            wait 0.5
            shot idle
            tap-text Motion
            wait-text Aki: UGC
            wait 1.0
            shot motion
            tap-text Reset
            wait-text Aki: Reset
            wait 0.6
            shot reset
            quit
            """);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "RoleViewer", "--input-script", script);

        Assert.True(result.ExitCode == 0, result.Details);
        var shots = new[] { "rest", "default", "idle", "motion", "reset" }.ToDictionary(n => n, n => Load(Path.Combine(temp.Path, n + ".png"), result.Details));
        // The flag's cyan cloth, over the left third where Aki stands (above the panel).
        static bool Cloth(int r, int g, int b) => r < 90 && g > 110 && b > 110 && b + 20 >= g;
        var flag = shots.ToDictionary(s => s.Key, s => Count(s.Value, 0, 150, 180, 1000, Cloth));
        string seen = string.Join(", ", flag.Select(f => $"{f.Key} {f.Value}"));
        Assert.True(flag["default"] > 300 && flag["motion"] > 300, $"flag pixels: {seen}\n{result.Details}");
        Assert.True(flag["rest"] < 20 && flag["idle"] < 20 && flag["reset"] < 20, $"flag pixels: {seen}");

        // Aki's raised arm changed her third of the picture; Bo in the middle did not move.
        int aki = Changed(shots["rest"], shots["motion"], 0, 300, 180, 800);
        int bo = Changed(shots["rest"], shots["motion"], 250, 300, 320, 800);
        Assert.True(aki > 1500, $"{aki} pixels of Aki changed");
        Assert.True(bo < 100, $"{bo} pixels of Bo changed");
    }

    [Fact]
    public void Release_takes_the_picked_role_out_of_the_scene_and_place_brings_it_back()
    {
        using var temp = new TempFolder();
        var script = Path.Combine(temp.Path, "release.txt");
        File.WriteAllText(script, """
            wait-text Ready
            wait 0.3
            shot standing
            tap-text Chen
            tap-text Release
            wait-text Chen: released
            wait 0.3
            shot released
            tap-text Place
            wait-text Chen: standing
            wait-text Ready
            wait 0.3
            shot placed
            quit
            """);

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "RoleViewer", "--input-script", script);

        Assert.True(result.ExitCode == 0, result.Details);
        var standing = Load(Path.Combine(temp.Path, "standing.png"), result.Details);
        var released = Load(Path.Combine(temp.Path, "released.png"), result.Details);
        var placed = Load(Path.Combine(temp.Path, "placed.png"), result.Details);
        // Chen's yellow top on the right, gone once released and back once placed; Aki and Bo stay as they stood.
        static bool Top(int r, int g, int b) => r > 170 && g > 130 && r - b > 70 && g - b > 50;
        var tops = new[] { standing, released, placed }.Select(s => Count(s, 360, 300, 540, 700, Top)).ToArray();
        Assert.True(tops[0] > 1500 && tops[1] < 20 && tops[2] > 1500, $"Chen's top pixels standing, released, placed: {string.Join(", ", tops)}\n{result.Details}");
        Assert.True(Changed(standing, released, 0, 300, 300, 800) < 100, "Aki and Bo changed when Chen was released");
    }

    private static int Count(ImageResult image, int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int at = (y * image.Width + x) * 4;
                count += test(image.Data[at], image.Data[at + 1], image.Data[at + 2]) ? 1 : 0;
            }
        }
        return count;
    }

    private static int Changed(ImageResult a, ImageResult b, int x0, int y0, int x1, int y1)
    {
        int changed = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int at = (y * a.Width + x) * 4;
                int d = Math.Abs(a.Data[at] - b.Data[at]) + Math.Abs(a.Data[at + 1] - b.Data[at + 1]) + Math.Abs(a.Data[at + 2] - b.Data[at + 2]);
                changed += d > 60 ? 1 : 0;
            }
        }
        return changed;
    }

    private static ImageResult Load(string path, string details)
    {
        Assert.True(File.Exists(path), $"'{path}' was not saved\n{details}");
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
    }
}
