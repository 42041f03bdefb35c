using System.Numerics;
using System.Text;
using Platform;

namespace ContentBuilder;

/// <summary>
/// The sample card sets' marker files, "cards/&lt;set&gt;.xml" and "cards/&lt;set&gt;.dat" (the marker SDK's data set pair,
/// our own format, see <see cref="MarkerDataSetFile"/>), at the addresses of the sample server's card series. Each
/// set is one coded-marker template whose instances are the printed cards, ids as text, each with its printed face
/// (<see cref="CardFace"/>). Deterministic: the same build gives the same bytes.
/// </summary>
public static class CardSetContent
{
    public const string CardsFolder = "cards";

    /// <summary>
    /// The sets: name and the cards' instance ids (the marker strings of the catalog's content items): the role cards,
    /// two pasted-video cards, the pair that combines when laid side by side, a 3D-object card and a sight-glass card.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, IReadOnlyList<string> Cards)> Sets =
    [
        ("SampleCards", ["card-101", "card-102", "card-103", "card-301", "card-302", "card-303", "card-304", "card-305", "card-306"]),
    ];

    /// <summary>Every marker file by its path below the file host's root ("cards/SampleCards.xml").</summary>
    public static IReadOnlyDictionary<string, byte[]> Build()
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var size = new Vector2(ArCardLayout.DefaultWidth, ArCardLayout.DefaultHeight);
        foreach (var (name, cards) in Sets)
        {
            var trackables = new[] { MarkerTrackableDescription.VuMark(name, size, VuMarkIdType.STRING, cards) };
            files[$"{CardsFolder}/{name}{MarkerDataSetFile.KeyExtension}"] = new UTF8Encoding(false).GetBytes(MarkerDataSetFile.WriteKey(name, trackables));
            files[$"{CardsFolder}/{name}{MarkerDataSetFile.DataExtension}"] = MarkerDataSetFile.WriteData(
                cards.Select(id => new MarkerPicture(id, CardFace.Width, CardFace.Height, CardFace.Draw(id))).ToList());
        }
        return files;
    }

    public static bool Makes(string name) => name.StartsWith(CardsFolder + "/", StringComparison.Ordinal) && Build().ContainsKey(name);

    /// <summary>Writes the marker files below <paramref name="folder"/>; returns the paths written or confirmed.</summary>
    public static IReadOnlyList<string> Generate(string folder) =>
        Build().Select(f => RoleContent.WriteFile(Path.Combine(folder, f.Key.Replace('/', Path.DirectorySeparatorChar)), f.Value)).ToList();
}
