using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The Slam mode's floor finder in the real window: the floor marker found on the floor in front of the table, in the
/// lower part of the picture (the search point is a third up the screen), with the first sample role standing on it
/// at a seventh of her size, facing the camera, drawn under the AR render settings: the simulated room behind the
/// floor, her outline and her shadow on the floor.
/// </summary>
public class GroundPlaneWindowTests
{
    [Fact]
    public void The_found_floor_shows_its_marker_low_in_the_picture_with_a_small_outlined_role_standing_in_its_middle_over_her_shadow()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "GroundPlane", "--shots", shots, "--frames", "3000");

        Assert.True(result.ExitCode == 0, result.Details);
        var path = Path.Combine(shots, "ground-plane.png");
        Assert.True(File.Exists(path), result.Details);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

        // The marker's amber, all of it in the lower half of the picture, around the point a third up.
        static bool Amber(int r, int g, int b) => r > 130 && g > 105 && b < 120 && r - b > 50;
        var marker = Find(image, Amber);
        Assert.True(marker.Count > 20000, $"marker pixels {marker.Count}\n{result.Details}");
        Assert.True(marker.MinY > image.Height / 2, $"marker top at {marker.MinY} of {image.Height}");
        int thirdUp = image.Height * 2 / 3;
        Assert.InRange(thirdUp, marker.MinY, marker.MaxY);

        // The role: her colours inside the marker, centred on it, far smaller than it, her feet inside it. The marker
        // narrows to the back, so she is looked for inside the box under its back edge, clear of the floor beside it.
        var backEdge = Find(image, Amber, marker with { MinY = marker.MinY + 3, MaxY = marker.MinY + 3 });
        var inside = new Region(0, backEdge.MinX + 3, marker.MinY + 3, backEdge.MaxX - 3, marker.MaxY - 3);
        // Amber's hue at any brightness is the marker, or its blend with the black shadow and outline on it.
        var role = Find(image, (r, g, b) => r + g + b > 200 && !(b * 100 < r * 55 && g * 100 > r * 70), inside);
        Assert.True(role.Count > 1500, $"role pixels {role.Count}");
        Assert.True(role.Count < marker.Count / 5, $"role pixels {role.Count}, marker {marker.Count}");
        int markerMiddle = (marker.MinX + marker.MaxX) / 2;
        Assert.InRange((role.MinX + role.MaxX) / 2, markerMiddle - 20, markerMiddle + 20);
        Assert.InRange(role.MaxY, marker.MinY, marker.MaxY);

        // The room behind: above the marker the picture is the room's walls and table, not the window's dark clear.
        var above = new Region(0, 0, 0, image.Width - 1, marker.MinY - 1);
        // The table's dark wood counts: only the clear's near-black does not.
        var lit = Find(image, (r, g, b) => r + g + b > 150, above);
        int aboveArea = image.Width * marker.MinY;
        Assert.True(lit.Count > aboveArea * 3 / 4, $"room pixels above the marker {lit.Count} of {aboveArea}");

        // Her outline and her shadow: near-black pixels, the outline's around her head and arms (her upper half, above
        // any shadow), the shadow's on the floor below her feet.
        static bool Black(int r, int g, int b) => r + g + b < 120;
        var outline = Find(image, Black, role with { MaxY = (role.MinY + role.MaxY) / 2 });
        Assert.True(outline.Count > 500, $"outline pixels {outline.Count}");
        var shadow = Find(image, Black, inside with { MinY = role.MaxY + 1 });
        Assert.True(shadow.Count > 800, $"shadow pixels below her feet {shadow.Count}");
    }

    private sealed record Region(int Count, int MinX, int MinY, int MaxX, int MaxY);

    /// <summary>The matching pixels (y from the top), inside <paramref name="within"/> when given.</summary>
    private static Region Find(ImageResult image, Func<int, int, int, bool> match, Region? within = null)
    {
        int x0 = within?.MinX ?? 0, y0 = within?.MinY ?? 0, x1 = within?.MaxX ?? image.Width - 1, y1 = within?.MaxY ?? image.Height - 1;
        int n = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int at = (y * image.Width + x) * 4;
                if (match(image.Data[at], image.Data[at + 1], image.Data[at + 2]))
                {
                    n++;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }
        return new Region(n, minX, minY, maxX, maxY);
    }
}
