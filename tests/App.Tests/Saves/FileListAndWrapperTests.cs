/*
 * Checks the file records used in saves and the wrappers that carry a list or a map through JSON.
 * Records are compared after chained setters; the wrappers are serialized to an exact text and
 * read back. The map wrapper splits its entries into two parallel lists, which is why its rebuild
 * has rules for unequal lengths and repeated keys.
 */
using System.Text.Json;
using App.Core.Saves;

namespace App.Tests.Saves;

public class FileListAndWrapperTests
{
    [Fact]
    public void File_records_chain_their_setters_and_compare_by_url_and_name()
    {
        var file = new C_FileObj("http://h/a.png", "a.png", "h", 3, "1", 7);
        Assert.Same(file, file.SetVer("2"));
        Assert.Equal(("2", "http://h/a.png", "h", 3L, 7), (file.Ver, file.Url, file.Hash, file.Size, file.Check));
        file.SetUrl("http://h/b.png").SetHash("x").SetSize(9);
        Assert.Equal(("http://h/b.png", "x", 9L), (file.Url, file.Hash, file.Size));

        // The two-argument form takes URL and version, so just version and hash differ here and
        // the records are still equal; the next lines show that URL case and file name do count.
        Assert.True(new C_FileObj("u", "1").Equals(new C_FileObj("u", "2", "other hash")));
        Assert.False(new C_FileObj("u", "1").Equals(new C_FileObj("U", "1")));
        Assert.False(new C_FileObj("u", "n", "", 0, "", 0).Equals(new C_FileObj("u", "1")));
        Assert.Equal(("", "", 0L), (new C_FileObj().FileName, new C_FileObj().Url, new C_FileObj().Size));
        Assert.Empty(new C_FileSet().FileList);
    }

    [Fact]
    public void A_list_passes_through_json_as_its_target()
    {
        string json = JsonSerializer.Serialize(new Serialization<int>(new List<int> { 3, 1 }));
        Assert.Equal("{\"target\":[3,1]}", json);
        Assert.Equal(new[] { 3, 1 }, JsonSerializer.Deserialize<Serialization<int>>(json)!.ToList());
    }

    [Fact]
    public void A_map_passes_through_json_as_key_and_value_lists()
    {
        var map = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 };
        string json = JsonSerializer.Serialize(new Serialization<string, int>(map));
        Assert.Equal("{\"keys\":[\"b\",\"a\"],\"values\":[2,1]}", json);
        Assert.Equal(map, JsonSerializer.Deserialize<Serialization<string, int>>(json)!.ToDictionary());
    }

    [Fact]
    public void A_map_is_rebuilt_up_to_the_shorter_list_and_fails_on_a_repeated_key()
    {
        // Lists are paired by position, so c, with no third value, is dropped without an error.
        var shorter = JsonSerializer.Deserialize<Serialization<string, int>>("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[1,2]}")!;
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, shorter.ToDictionary());
        // The exception comes out of Deserialize itself, so the map is rebuilt while reading and
        // not first in ToDictionary.
        Assert.Throws<ArgumentException>(() =>
            JsonSerializer.Deserialize<Serialization<string, int>>("{\"keys\":[\"a\",\"a\"],\"values\":[1,2]}"));
    }
}
