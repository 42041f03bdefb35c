/*
 * Tests writing, opening, loading from and unloading asset bundles. AssetBundleWriter produces the
 * bytes, and the tests read them back from memory or a file, some after damaging them on purpose.
 * The damage helpers rely on the layout: a 52-byte header with the version at 4, entry count at 8,
 * main index at 12, table length at 16 and the table's SHA-256 at 20, then the table of contents,
 * then the data area. Tests of failures capture the log, since most load calls report a problem
 * there and answer null.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Engine;

namespace Engine.Tests.Bundles;

public class AssetBundleTests
{
    private const string PanelJson = """{ "name": "Panel", "children": [ { "name": "Label" } ] }""";

    /// <summary>
    /// Holds one entry of each kind that the writer offers. The main asset is given by name and may
    /// be null, which leaves the bundle without one.
    /// </summary>
    private static byte[] SampleBundle(string? main = "panel")
    {
        var png = new Texture2D(2, 3).EncodeToPNG();
        var writer = new AssetBundleWriter { MainAsset = main }
            .AddTemplate("panel", PanelJson)
            .AddTexture("pic.png", png)
            .AddText("notes.txt", "héllo")
            .AddBytes("raw", new byte[] { 1, 2, 3 })
            .AddScene("Scenes/Room.scene", """{ "roots": [ { "name": "Floor" }, { "name": "Lamp", "children": [ { "name": "Bulb" } ] } ] }""");
        return writer.ToArray();
    }

    [Fact]
    public void Every_kind_loads_as_its_asset_once_and_names_and_main_asset_come_from_the_table()
    {
        using var host = HeadlessHost.ForTests();
        var bundle = AssetBundle.LoadFromMemory(SampleBundle())!;

        // Assets are listed in the order they were added; the scene is left out and appears only
        // among the scene paths.
        Assert.Equal(new[] { "panel", "pic.png", "notes.txt", "raw" }, bundle.GetAllAssetNames());
        Assert.Equal(new[] { "Scenes/Room.scene" }, bundle.GetAllScenePaths());
        var template = bundle.LoadAsset<Template>("panel")!;
        Assert.Equal("Panel", template.Name);
        Assert.NotNull(template.Root.Transform.Find("Label"));
        // The main asset and repeated loads give the same instance, so an asset is built once per
        // bundle.
        Assert.Same(template, bundle.MainAsset);
        Assert.Same(template, bundle.LoadAsset<Template>("panel"));
        var texture = bundle.LoadAsset<Texture2D>("pic.png")!;
        Assert.Equal((2, 3), (texture.Width, texture.Height));
        Assert.Equal("héllo", bundle.LoadAsset<TextAsset>("notes.txt")!.Text);
        Assert.Equal(new byte[] { 1, 2, 3 }, bundle.LoadAsset<TextAsset>("raw")!.Bytes);

        // Unknown names, the wrong kind and scene entries are not assets.
        Assert.Null(bundle.LoadAsset<Template>("missing"));
        Assert.Null(bundle.LoadAsset<Texture2D>("panel"));
        Assert.Null(bundle.LoadAsset(("notes.txt"), typeof(Texture2D)));
        // Even a request for any object does not return a scene entry; scenes load through
        // SceneManager instead.
        Assert.Null(bundle.LoadAsset<object>("Scenes/Room.scene"));
        Assert.Null(AssetBundle.LoadFromMemory(SampleBundle(main: null))!.MainAsset);
    }

    [Fact]
    public void Unload_keeps_loaded_assets_unless_asked_and_refuses_further_loads()
    {
        using var host = HeadlessHost.ForTests();
        var keep = AssetBundle.LoadFromMemory(SampleBundle())!;
        var text = keep.LoadAsset<TextAsset>("notes.txt")!;
        // With false only the bundle itself dies: assets already loaded live on, but later loads
        // answer null with a log message and the name list is empty.
        keep.Unload(false);
        Assert.True(text.IsAlive);
        Assert.False(keep.IsAlive);
        using (var capture = Log.Capture())
        {
            Assert.Null(keep.LoadAsset<TextAsset>("raw"));
            Assert.True(capture.Contains("unloaded"));
        }
        Assert.Empty(keep.GetAllAssetNames());

        var drop = AssetBundle.LoadFromMemory(SampleBundle())!;
        var texture = drop.LoadAsset<Texture2D>("pic.png")!;
        var template = drop.LoadAsset<Template>("panel")!;
        // With true the loaded assets go too, including the objects that a template holds.
        drop.Unload(true);
        Assert.False(texture.IsAlive);
        Assert.False(template.Root.IsAlive);
    }

    [Fact]
    public void A_scene_entry_loads_through_the_scene_manager_by_path_or_short_name_until_the_bundle_is_unloaded()
    {
        using var host = HeadlessHost.ForTests();
        var bundle = AssetBundle.LoadFromMemory(SampleBundle())!;
        Assert.True(bundle.LoadAsset<Template>("panel") is not null);

        // "Room" is the short name of "Scenes/Room.scene": the folder and the extension are
        // dropped. The full path is tried further down.
        var scene = SceneManager.LoadScene("Room")!;
        Assert.Equal(new[] { "Floor", "Lamp" }, scene.RootTransforms.Select(t => t.SceneObject.Name));
        Assert.NotNull(SceneObject.Find("Lamp")!.Transform.Find("Bulb"));
        Assert.NotNull(SceneManager.LoadScene("Scenes/Room.scene"));

        bundle.Unload(false);
        using var capture = Log.Capture();
        // The scene is still known by name after the unload, but loading it gives an empty scene
        // and a log message, not null.
        var empty = SceneManager.LoadScene("Room")!;
        Assert.Empty(empty.RootTransforms);
        Assert.True(capture.Contains("unloaded"));
    }

    [Fact]
    public void Files_round_trip_through_the_writer_and_async_loads_complete_on_a_later_frame()
    {
        using var host = HeadlessHost.ForTests();
        string dir = Directory.CreateTempSubdirectory().FullName;
        // The folder "sub" does not exist yet, so Save has to create it.
        string path = Path.Combine(dir, "sub", "b.bundle");
        new AssetBundleWriter().AddText("a", "x").Save(path);
        // The bundle must be the only file in the folder, so a temporary file left behind by Save
        // would fail here.
        Assert.Equal(new[] { "b.bundle" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));

        var request = AssetBundle.LoadFromFileAsync(path);
        // The request is never done within the call itself; the host has to run frames before the
        // result can be read.
        Assert.False(request.IsDone);
        host.RunFrames(2);
        Assert.True(request.IsDone);
        var bundle = request.assetBundle!;
        var assetRequest = bundle.LoadAssetAsync<TextAsset>("a");
        host.RunFrames(2);
        Assert.Equal("x", ((TextAsset)assetRequest.asset!).Text);
        bundle.Unload(false);
        File.Delete(path); // the file is closed with the bundle

        // A missing file does not throw: the request completes with a null bundle and its Error
        // set.
        var missing = AssetBundle.LoadFromFileAsync(Path.Combine(dir, "none"));
        host.RunFrames(2);
        Assert.True(missing.IsDone);
        Assert.Null(missing.assetBundle);
        Assert.NotNull(missing.Error);
    }

    /// <summary>
    /// Each row holds a label, a function that damages a valid bundle and a part of the expected
    /// message. The header fields changed here lie outside the table's hash, so their own checks
    /// must catch them. The flipped byte 60 lies in the first entry's offset field, yet a hash
    /// mismatch is expected, so the hash has to be checked before the entry ranges. The forged
    /// entries therefore need Rehash to get as far as the range check.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedBundles => new()
    {
        { "empty", _ => Array.Empty<byte>(), "too short" },
        { "wrong signature", b => With(b, 0, 0x00), "wrong signature" },
        { "future version", b => WithInt16(b, 4, 9), "version 9" },
        { "huge entry count", b => WithInt32(b, 8, int.MaxValue), "entry count" },
        { "main index past the end", b => WithInt32(b, 12, 7), "main entry index" },
        { "table longer than the file", b => WithInt32(b, 16, 1_000_000), "table of contents length" },
        { "negative table length", b => WithInt32(b, 16, -5), "table of contents length" },
        { "a flipped table byte", b => With(b, 60, (byte)(b[60] ^ 0xFF)), "hash mismatch" },
        { "truncated data area", b => b[..^2], "outside the data area" },
        { "entry offset forged with a matching table hash", b => Rehash(WithInt64(b, EntryOffsetAt(b), 1L << 40)), "outside the data area" },
        { "negative entry length with a matching table hash", b => Rehash(WithInt64(b, EntryOffsetAt(b) + 8, -1)), "outside the data area" },
    };

    [Theory]
    [MemberData(nameof(DamagedBundles))]
    public void A_damaged_bundle_is_refused_with_a_clear_message(string what, Func<byte[], byte[]> damage, string message)
    {
        using var host = HeadlessHost.ForTests();
        // A fresh bundle for each row, because the damage functions write into the array they are
        // given.
        byte[] bytes = damage(new AssetBundleWriter().AddText("a", "hello").AddText("b", "world").ToArray());

        // Open throws, while LoadFromMemory turns the same failure into a log message and null, so
        // both ways are checked for the same text.
        var error = Assert.Throws<AssetBundleException>(() => AssetBundle.Open(new MemoryStream(bytes)));
        Assert.Contains(message, error.Message);
        using var capture = Log.Capture();
        Assert.Null(AssetBundle.LoadFromMemory(bytes));
        Assert.True(capture.Contains(message), what);
    }

    [Fact]
    public void Damaged_entry_content_is_logged_and_answers_null()
    {
        using var host = HeadlessHost.ForTests();
        // Two of the entries are bad from the start: the writer accepts bytes that are no image
        // and a template with an unusable component type, so these faults surface only on loading.
        var bytes = new AssetBundleWriter()
            .AddText("a", "hello")
            .AddTexture("fake.png", new byte[] { 1, 2, 3, 4 })
            .AddTemplate("bad", """{ "name": "X", "components": [ { "type": "System.IO.File" } ] }""")
            .ToArray();
        // The data area begins after the 52-byte header and the table, whose length is stored at
        // offset 16.
        int dataStart = 52 + BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
        // Header and table stay intact, so the bundle still opens; only the content hash of "a"
        // fails, and only once that entry is read.
        bytes[dataStart] ^= 0x01; // the first byte of "a"
        var bundle = AssetBundle.LoadFromMemory(bytes)!;

        using var capture = Log.Capture();
        Assert.Null(bundle.LoadAsset<TextAsset>("a"));
        Assert.True(capture.Contains("'a': content is damaged (hash mismatch)"));
        // ReadEntryBytes throws for the same damage that LoadAsset logs and answers with null.
        Assert.Throws<AssetBundleException>(() => bundle.ReadEntryBytes("a"));
        Assert.Null(bundle.LoadAsset<Texture2D>("fake.png"));
        Assert.True(capture.Contains("not a PNG or JPEG"));
        Assert.Null(bundle.LoadAsset<Template>("bad"));
        Assert.True(capture.Contains("bad"));
    }

    [Fact]
    public void The_writer_refuses_duplicate_names_and_a_main_asset_it_does_not_hold()
    {
        var writer = new AssetBundleWriter().AddText("a", "1");
        // A duplicate name is refused as soon as it is added, but the main asset is checked only
        // when the bundle is written. That allows it to be set before its entry exists, as
        // SampleBundle does.
        Assert.Throws<ArgumentException>(() => writer.AddText("a", "2"));
        writer.MainAsset = "zzz";
        Assert.Throws<InvalidOperationException>(() => writer.ToArray());
        // The same entries must give the same bytes, so nothing that varies between runs, such as
        // a time, may enter the format.
        Assert.Equal(new AssetBundleWriter().AddText("a", "1").ToArray(), new AssetBundleWriter().AddText("a", "1").ToArray());
    }

    // The first entry's offset field: after the header, the name length, the name "a" and the kind byte.
    private static int EntryOffsetAt(byte[] b) => 52 + 2 + 1 + 1;

    /// <summary>
    /// Makes a changed table pass the hash check by storing its new SHA-256 at offset 20; the 32
    /// bytes end just where the table starts at 52. The table length at 16 is read from the array,
    /// so it must still be valid.
    /// </summary>
    private static byte[] Rehash(byte[] b)
    {
        int tableLength = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(16));
        SHA256.HashData(b.AsSpan(52, tableLength)).CopyTo(b, 20);
        return b;
    }

    /// <summary>
    /// Like the helpers below, changes the given array in place and returns that same array, so
    /// that calls can be nested.
    /// </summary>
    private static byte[] With(byte[] b, int at, byte value)
    {
        b[at] = value;
        return b;
    }

    /// <summary>
    /// The bundle's numbers are little-endian, so these helpers write them that way whatever the
    /// machine's own byte order.
    /// </summary>
    private static byte[] WithInt16(byte[] b, int at, ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at), value);
        return b;
    }

    private static byte[] WithInt32(byte[] b, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), value);
        return b;
    }

    /// <summary>
    /// Serves the offset and length of an entry. The length follows the 8-byte offset, hence the +
    /// 8 in the row with a negative length.
    /// </summary>
    private static byte[] WithInt64(byte[] b, int at, long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(at), value);
        return b;
    }
}
