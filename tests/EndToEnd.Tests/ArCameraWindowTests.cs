using StbImageSharp;

namespace EndToEnd.Tests;

/// <summary>
/// The simulated AR camera in the real window: the room drawn from the virtual camera behind the scene, the card in
/// the middle of it found by the marker tracking and framed where the picture shows it, and a photo of it saved in
/// the album inside the program's data folder.
/// </summary>
public class ArCameraWindowTests
{
    [Fact]
    public void The_ar_camera_shows_the_room_with_the_found_card_framed_where_it_lies_and_a_photo_is_saved()
    {
        using var temp = new TempFolder();
        var shots = Path.Combine(temp.Path, "shots");

        // The user's pictures folder, here one of the test's own: given a data folder, the program leaves it alone.
        var pictures = Path.Combine(temp.Path, "pictures");
        var config = Path.Combine(temp.Path, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"XDG_PICTURES_DIR=\"{pictures}\"\n");
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config };

        var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, environment, "--scene", "ArCamera", "--shots", shots, "--frames", "3000");

        Assert.True(result.ExitCode == 0, result.Details);
        var picture = Path.Combine(shots, "ar-camera.png");
        Assert.True(File.Exists(picture), result.Details);
        var image = ImageResult.FromMemory(File.ReadAllBytes(picture), ColorComponents.RedGreenBlueAlpha);

        // The frame's magenta stands around the middle of the picture, where the card lies.
        int frame = Count(image, 0, 0, image.Width, image.Height, (r, g, b) => r > 140 && g < 100 && b > 100 && r - g > 80);
        int frameMiddle = Count(image, image.Width / 4, image.Height / 4, image.Width * 3 / 4, image.Height * 3 / 4, (r, g, b) => r > 140 && g < 100 && b > 100 && r - g > 80);
        Assert.True(frame > 400 && frameMiddle > frame * 0.8, $"frame pixels {frame}, {frameMiddle} of them in the middle\n{result.Details}");
        // Around it, the wooden table of the room picture.
        int wood = Count(image, 0, 0, image.Width, image.Height, (r, g, b) => r > 70 && r > g && g > b && r - b > 18);
        Assert.True(wood > image.Width * image.Height / 4, $"table pixels {wood}");

        var photoPath = File.ReadAllText(Path.Combine(shots, "photo.txt"));
        Assert.EndsWith(".jpg", photoPath);
        // The album lies in the data folder the test gave, as everything the program writes.
        Assert.StartsWith(Path.Combine(temp.Path, "data", "Pictures", "KYZ") + Path.DirectorySeparatorChar, photoPath);
        Assert.False(Directory.Exists(pictures), "the user's own pictures folder was written to");
        var photo = ImageResult.FromMemory(File.ReadAllBytes(photoPath), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(2560, photo.Height);
        // The photo holds what the window shows: the framed card over the room picture.
        int photoFrame = Count(photo, photo.Width / 4, photo.Height / 4, photo.Width * 3 / 4, photo.Height * 3 / 4, (r, g, b) => r > 140 && g < 100 && b > 100 && r - g > 80);
        int photoWood = Count(photo, 0, 0, photo.Width, photo.Height, (r, g, b) => r > 70 && r > g && g > b && r - b > 18);
        Assert.True(photoFrame > 4000 && photoWood > photo.Width * photo.Height / 4, $"photo: frame pixels {photoFrame}, table pixels {photoWood}");
        Assert.InRange(photo.Width, 2560 * image.Width / image.Height - 2, 2560 * image.Width / image.Height + 2);
    }

    private static int Count(ImageResult image, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int at = (y * image.Width + x) * 4;
                if (match(image.Data[at], image.Data[at + 1], image.Data[at + 2]))
                {
                    n++;
                }
            }
        }
        return n;
    }
}
