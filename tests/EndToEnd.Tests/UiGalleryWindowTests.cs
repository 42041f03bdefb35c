using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>The UI gallery in the real window, driven by its scripted demo, judged by the screenshot.</summary>
public class UiGalleryWindowTests
{
    [Fact]
    public void The_gallery_draws_its_widgets_and_texts_where_the_layout_puts_them()
    {
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "gallery.png");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "UiGalleryDemo", "--frames", "150", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, result.Details);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 1170), (image.Width, image.Height));

        // Window pixels are half the 1080 x 2340 canvas; the column has 60 units of padding and 30 between blocks.
        // Background (light grey) at the left margin.
        AssertNear((0xEC, 0xEF, 0xF3), image, new ScreenBox(4, 580, 20, 620), "background");
        // The button (blue, 520..660 from the top) at its left part, away from its label.
        AssertNear((0x2F, 0x6F, 0xDB), image, new ScreenBox(40, 275, 80, 315), "button", tolerance: 24);
        // The texts block (190..490) is white with dark glyphs: many shades of grey in it.
        Assert.True(Shades(image, 40, 100, 500, 240) >= 8, "The text block looks blank.");
        // The raw image (an engine texture, 388..498 x 115..225): blue on top, red below, the right way up;
        // judged in the middle of its top and bottom bands, between the arms of the white cross.
        AssertNear((0x3C, 0x6E, 0xE9), image, new ScreenBox(425, 120, 461, 135), "picture top", tolerance: 30);
        AssertNear((0xE9, 0x4B, 0x3C), image, new ScreenBox(425, 205, 461, 218), "picture bottom", tolerance: 30);
        // The title (60..160) and the field with the typed text (950..1090).
        Assert.True(Shades(image, 150, 35, 390, 75) >= 4, "The title looks blank.");
        Assert.True(Shades(image, 40, 480, 300, 540) >= 4, "The input field shows no text.");
        // The second toggle is on: its green check mark sits in its box (690..810 from the top, x 300..345).
        Assert.True(CountNear(image, 250, 350, 355, 400, (0x2E, 0x9E, 0x44), 40) > 20, "The second toggle's check mark is not drawn.");
        // The slider's blue fill reaches past the middle (840..920 from the top, three quarters along).
        AssertNear((0x2F, 0x6F, 0xDB), image, new ScreenBox(250, 436, 350, 444), "slider fill", tolerance: 24);
        // The list (1270..1970) shows rows with orange icons, clipped to its own rectangle.
        Assert.True(CountNear(image, 30, 640, 100, 980, (0xF2, 0xA3, 0x3A), 40) > 50, "The list's rows are not drawn.");
    }

    [Fact]
    public void A_window_wider_than_a_phone_shows_the_gallery_in_a_phone_shaped_area_in_its_middle()
    {
        using var temp = new TempFolder();
        var shot = Path.Combine(temp.Path, "wide.png");

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "UiGallery", "--width", "700", "--frames", "20", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, result.Details);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((700, 1170), (image.Width, image.Height));
        // 700 x 1170 is wider than 9:16: the canvas takes the window's height and 658 pixels across from x = 21, so
        // the 1080 units of the layout are 0.609 pixels each; bars of the clear colour beside it.
        PictureRegions.AssertShare(image, 0, 0, 19, 1170, PictureRegions.Clear, 0.98, "the bar left of the gallery");
        PictureRegions.AssertShare(image, 682, 0, 700, 1170, PictureRegions.Clear, 0.98, "the bar right of the gallery");
        // The button keeps the layout's 60 units of padding on both sides (x 58..642) and lies 520..660 from the top.
        PictureRegions.AssertShare(image, 62, 322, 100, 396, (0x2F, 0x6F, 0xDB), 0.9, "the button's left end", tolerance: 24);
        PictureRegions.AssertShare(image, 600, 322, 638, 396, (0x2F, 0x6F, 0xDB), 0.9, "the button's right end", tolerance: 24);
        PictureRegions.AssertShare(image, 25, 322, 54, 396, (0xEC, 0xEF, 0xF3), 0.9, "the margin left of the button");
        PictureRegions.AssertShare(image, 646, 322, 676, 396, (0xEC, 0xEF, 0xF3), 0.9, "the margin right of the button");
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static void AssertNear((int R, int G, int B) expected, ImageResult image, ScreenBox box, string what, int tolerance = 12) =>
        ScreenShare.AssertMostly(image, box, expected, what, 0.9, tolerance);

    private static int Shades(ImageResult image, int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<(byte, byte, byte)>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                set.Add(Pixel(image, x, y));
            }
        }
        return set.Count;
    }

    private static int CountNear(ImageResult image, int x0, int y0, int x1, int y1, (int R, int G, int B) c, int tolerance)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = Pixel(image, x, y);
                if (Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance)
                {
                    n++;
                }
            }
        }
        return n;
    }
}
