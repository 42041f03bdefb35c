using Engine;
using KYZ.Scripts;
using StbImageSharp;
using App.Core.Settings;
using App.Data.Model;

namespace EndToEnd.Tests;

/// <summary>The language test scene in the real window, started in each language from a saved settings file.</summary>
public class LanguageWindowTests
{
    private static readonly LanguageEnum[] Languages =
        { LanguageEnum.English, LanguageEnum.JapaneseLanguage, LanguageEnum.Chinese, LanguageEnum.TraditionalChinese };

    [Fact]
    public void Every_language_draws_its_own_labels_above_one_row_of_buttons()
    {
        using var temp = new TempFolder();
        var labelAreas = new Dictionary<LanguageEnum, byte[]>();
        foreach (var language in Languages)
        {
            // Each run gets a data folder of its own with the saved language.
            var data = Path.Combine(temp.Path, language.ToString());
            WriteSettings(data, language);
            var shot = Path.Combine(temp.Path, language + ".png");

            var result = DesktopProcess.RunUnderVirtualDisplay(temp.Path, "--scene", "LanguageTest", "--frames", "90",
                "--screenshot", shot, "--data", data);

            Assert.True(result.ExitCode == 0, result.Details);
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((540, 1170), (image.Width, image.Height));
            // The labels sit in the upper half: dark glyphs on the light background make many shades there.
            var area = Crop(image, 40, 80, 500, 500);
            Assert.True(area.Distinct().Count() > 8, $"{language}: the labels look blank.\n{result.Details}");
            labelAreas[language] = area;
            // The four language buttons are one row of 70 pixels under the labels, not columns down to the bottom.
            double blue = PictureRegions.Share(image, 40, 480, 500, 700, p => p.B > 180 && p.R < 90);
            Assert.True(blue > 0.15, $"{language}: the language buttons are not drawn under the labels ({blue:P0} blue).");
            PictureRegions.AssertShare(image, 40, 700, 500, 1130, (242, 245, 250), 0.98, $"{language}: the background below the buttons");
        }
        // Each language's labels differ from every other's.
        foreach (var a in Languages)
        {
            foreach (var b in Languages.Where(l => l > a))
            {
                Assert.False(labelAreas[a].SequenceEqual(labelAreas[b]), $"{a} and {b} drew the same labels.");
            }
        }
    }

    private static void WriteSettings(string persistent, LanguageEnum language)
    {
        using var host = new HeadlessHost();
        Application.PersistentDataPath = persistent;
        SaveAndLoadConfigDataTool.Instance.SaveBinaData(new ApplictionSettingInfo { languageEnum = language.ToString() }, PathManager.ApplictionSettingInfoSavePath);
    }

    private static byte[] Crop(ImageResult image, int x0, int y0, int x1, int y1)
    {
        var bytes = new List<byte>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 4;
                // Grey level: enough to tell glyph shapes apart.
                bytes.Add((byte)((image.Data[i] + image.Data[i + 1] + image.Data[i + 2]) / 3));
            }
        }
        return bytes.ToArray();
    }
}
