/*
 * Compares the icon pictures in IconSprites.Folder with a fresh run of the content builder, and
 * checks the icon names found in the JSON files under StreamingAssets against the sprite registry.
 * The first test works on files alone and writes into a folder under AppFolders, which Dispose
 * releases. The second needs RegisterAll to run before a name can be looked up.
 */
using System.Text.RegularExpressions;
using App.Tests.Support;
using ContentBuilder;
using Engine;
using App.Shell.Panels;
using App.Shell.Panels.Bar;

namespace App.Tests.Shell;

/// <summary>The shipped icon pictures: the content builder's output, and every icon a template names is there.</summary>
public sealed partial class IconSetTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void The_shipped_icons_are_the_builders_output_byte_for_byte()
    {
        string output = Path.Combine(folders.Root, "icons");
        var written = IconContent.Generate(output).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var shipped = Directory.EnumerateFiles(IconSprites.Folder, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        const string Refresh = "the builder's icons changed; refresh the shipped copy with "
            + "'dotnet run --project src/ContentBuilder -- src/App/StreamingAssets/UI/Icons --icons-only'";
        // The name lists are compared first because the loop walks the written names: a shipped
        // picture that the builder no longer writes would go unnoticed there.
        Assert.True(shipped.SequenceEqual(written), Refresh);
        foreach (var name in written)
        {
            Assert.True(File.ReadAllBytes(Path.Combine(output, name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(IconSprites.Folder, name!))), name + ": " + Refresh);
        }
    }

    [Fact]
    public void Every_icon_a_template_names_is_registered_and_not_blank()
    {
        IconSprites.RegisterAll();
        var named = Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), "*.json", SearchOption.AllDirectories)
            .SelectMany(f => IconName().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Append(TopStateBar.MainsIcon).Append(IconSprites.DefaultAvatar)
            .Distinct().Order(StringComparer.Ordinal).ToList();
        // Guards the search itself: a pattern or folder that matched nothing would leave just the
        // two appended names to check, and the test would pass with little tested.
        Assert.Contains("icon:camera", named);
        var missing = named.Where(n => !UiSprites.TryGet(n, out _)).ToList();
        Assert.True(missing.Count == 0, "not registered: " + string.Join(", ", missing));
        // A pixel is four bytes with alpha last, so indexes 3, 7, 11 and so on are read; a sprite
        // counts as blank when these are all 0.
        var blank = named.Where(n => UiSprites.TryGet(n, out var s) && s!.Texture.Pixels.Where((_, i) => i % 4 == 3).All(a => a == 0)).ToList();
        Assert.True(blank.Count == 0, "blank: " + string.Join(", ", blank));
    }

    [GeneratedRegex("\"(icon:[\\w-]+)\"")]
    private static partial Regex IconName();
}
