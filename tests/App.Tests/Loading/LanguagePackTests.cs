/*
 * Runs the language pack step of the start against a sample server: the announced pack is compared
 * with the shipped one and with the MD5 record, and then unpacked, downloaded after consent, or
 * left alone. Tests build zip packs in memory, announce them through SetData, start the step with
 * Check and tap the boxes that appear. A marker file inside each pack tells which one is on disk,
 * and the finishes counter tells whether the start went on. A failure has to leave the old tables
 * and the record untouched and end in the 500 box, whose confirmation quits.
 */
using App.Tests.Support;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using App.Tests.Net;
using Engine;
using App.Shell.Panels;
using App.Shell.Startup;

namespace App.Tests.Loading;

/// <summary>
/// The collection shares one server fixture, and xUnit does not run the tests of a collection in
/// parallel, which matters because Application and the manager are static state.
/// </summary>
[Collection(SampleServerCollection.Name)]
public sealed class LanguagePackTests : IDisposable
{
    private const string PackName = "LanguagePack.zip";

    private readonly LoadingWorld world;
    /// <summary>
    /// Counts calls of the completion callback. Tests that start a second time set it back to 0, or
    /// RunUntilFinished would return at once.
    /// </summary>
    private int finishes;

    public LanguagePackTests(SampleServerFixture fixture)
    {
        world = new LoadingWorld(fixture.Server);
        string data = Path.Combine(world.Net.Persistent, "..", "app-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // Gives each test a fresh data folder with a unique name, so a pack shipped by one test is
        // not there for the next.
        Application.DataPath = data;
    }

    public void Dispose()
    {
        // A folder that is gone or cannot be deleted must not keep world.Dispose from running.
        try
        {
            Directory.Delete(Application.DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
        world.Dispose();
    }

    private static LanguagePackDownloadMgr Mgr => LanguagePackDownloadMgr.Instance;

    /// <summary>
    /// The file exists only in packs built by these tests; its text names the pack that was
    /// unpacked last.
    /// </summary>
    private static string Marker => Path.Combine(LanguagePackDownloadMgr.LocationPath, "pack.txt");

    /// <summary>A pack with the shipped tables and a marker naming it; extra entries as given.</summary>
    private static byte[] Pack(string marker, params string[] extraEntries)
    {
        using var stream = new MemoryStream();
        // The zip's directory is written when the archive is disposed, so ToArray must wait until
        // after this block. leaveOpen keeps the stream usable for that.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            string shipped = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
            foreach (var file in Directory.GetFiles(Path.Combine(shipped, "Location"), "*.txt", SearchOption.AllDirectories))
            {
                // Zip entry names use forward slashes on every platform.
                zip.CreateEntryFromFile(file, Path.GetRelativePath(shipped, file).Replace('\\', '/'));
            }
            // In Create mode an entry must be closed before the next one can be made, hence a
            // block of its own for the writer.
            using (var writer = new StreamWriter(zip.CreateEntry("Location/pack.txt").Open()))
            {
                writer.Write(marker);
            }
            foreach (var extra in extraEntries)
            {
                // Extra entries stay empty; only their names matter to the tests.
                zip.CreateEntry(extra);
            }
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Lower case matters, since the check code is compared exactly and the record test treats
    /// capitals as another code.
    /// </summary>
    private static string Md5(byte[] bytes) => Convert.ToHexStringLower(MD5.HashData(bytes));

    private static void Ship(byte[] pack) => File.WriteAllBytes(LanguagePackDownloadMgr.ShippedPackPath, pack);

    /// <summary>Puts the pack on the server's file host and announces it with <paramref name="checkCode"/>.</summary>
    private string Announce(byte[] pack, string? checkCode = null)
    {
        string url = world.Net.Server.FileUrl(world.Net.Server.Files.Store(PackName, pack));
        // A null checkCode means the pack's true MD5, and another value is announced as given. A
        // test that needs the field missing or null has to write its own JSON.
        Mgr.SetData(JsonNode.Parse($$"""{"downloadUrl":"{{url}}","checkCode":"{{checkCode ?? Md5(pack)}}","fileName":"{{PackName}}"}"""));
        return url;
    }

    private void Check()
    {
        Mgr.CheckIsDownloadAndUnZip(() => finishes++);
        world.Run(0.2f);
    }

    private void RunUntilFinished() => world.RunUntil(() => finishes > 0);

    /// <summary>
    /// Waits for the prompt, which need not be open yet when Check returns, and fetches it again
    /// once it is there.
    /// </summary>
    private PopupBox1 Prompt()
    {
        world.RunUntil(() => PanelEXT.GetPanel<PopupBox1>() is not null);
        return PanelEXT.GetPanel<PopupBox1>()!;
    }

    private string RecordText() => File.ReadAllText(Mgr.Md5Path);

    [Fact]
    public void First_start_with_the_shipped_pack_current_unpacks_it_and_records_its_md5_without_asking()
    {
        // Neither a record nor an unpacked folder exists, and the shipped pack's MD5 equals the
        // announced code, so no download is needed.
        var pack = Pack("shipped");
        Ship(pack);
        Announce(pack);
        Check();
        RunUntilFinished();

        Assert.Equal("shipped", File.ReadAllText(Marker));
        // Compares the file's full text, including the null size and the closing line break, so a
        // change of its format shows up here.
        Assert.Equal($$"""{"LanguagePackMD5List":[{"fileName":"{{PackName}}","md5":"{{Md5(pack)}}","size":null}]}""" + "\n", RecordText());
        Assert.Null(PanelEXT.GetPanel<PopupBox1>());

        // The folder deleted later: the shipped pack is unpacked again and the record rewritten.
        Directory.Delete(LanguagePackDownloadMgr.LocationPath, recursive: true);
        // The record goes as well; the new start has to rebuild both it and the folder from the
        // shipped pack.
        File.Delete(Mgr.Md5Path);
        finishes = 0;
        Check();
        RunUntilFinished();
        Assert.Equal("shipped", File.ReadAllText(Marker));
        Assert.Contains(Md5(pack), RecordText());
    }

    [Fact]
    public void A_new_check_code_asks_with_the_size_then_downloads_verifies_and_unpacks_keeping_other_records()
    {
        Directory.CreateDirectory(LanguagePackDownloadMgr.GetMd5FilePath());
        // One entry belongs to another pack and must survive; the other holds an outdated code for
        // this pack and must be replaced.
        File.WriteAllText(Mgr.Md5Path, $$"""{"LanguagePackMD5List":[{"fileName":"Old.zip","md5":"aa","size":null},{"fileName":"{{PackName}}","md5":"bb","size":null}]}""");
        var pack = Pack("new");
        Announce(pack);
        Check();

        var prompt = Prompt();
        Assert.Equal("40026", prompt.Data.TranslateIdCode);
        // The size is given in mebibytes, so the byte count is divided by 1024 twice. The Kb
        // ending checked next means that the pack is no larger than a tenth of one.
        Assert.Equal(LanguagePackDownloadMgr.SizeText(pack.Length / 1024f / 1024f), prompt.Data.AppendText);
        Assert.EndsWith(" Kb) ", prompt.Data.AppendText);
        world.Visible.Tap(prompt.ConfirmBtn!);
        RunUntilFinished();

        Assert.Equal("new", File.ReadAllText(Marker));
        Assert.Contains("\"fileName\":\"Old.zip\",\"md5\":\"aa\"", RecordText());
        Assert.Contains($"\"md5\":\"{Md5(pack)}\"", RecordText());
        Assert.False(Application.IsQuitRequested);
    }

    /// <summary>
    /// The three rows are the ways a code can be lacking: no field, null and an empty string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\"checkCode\":null,")]
    [InlineData("\"checkCode\":\"\",")]
    public void A_pack_announced_without_a_check_code_is_downloaded_once_unchecked_and_then_found_current(string checkCode)
    {
        // The shipped pack differs from the announced one, so ending with the new marker proves
        // that the download was used.
        Ship(Pack("shipped"));
        string url = world.Net.Server.FileUrl(world.Net.Server.Files.Store(PackName, Pack("new")));
        Mgr.SetData(JsonNode.Parse($$"""{"downloadUrl":"{{url}}",{{checkCode}}"fileName":"{{PackName}}"}"""));
        Check();
        world.Visible.Tap(Prompt().ConfirmBtn!);
        RunUntilFinished();
        Assert.Equal("new", File.ReadAllText(Marker));
        Assert.Null(world.Visible.Box);
        Assert.False(Application.IsQuitRequested);

        // The next start asks nothing and downloads nothing.
        int requests = world.Net.Seen.Count;
        finishes = 0;
        Check();
        RunUntilFinished();
        Assert.Null(world.Visible.Box);
        Assert.Equal(requests, world.Net.Seen.Count);
        Assert.Equal("new", File.ReadAllText(Marker));
    }

    public static TheoryData<string, bool> Records => new()
    {
        // the record's entries for the announced pack, in file order ("md5" is the pack's code); whether the start asks
        { "md5", false },
        // The code is compared exactly: the same code in capitals is another pack.
        { "MD5", true },
        // Of two entries for one pack the later one counts.
        { "bb,md5", false },
        { "md5,bb", true },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_record_is_compared_exactly_with_the_check_code_and_its_last_entry_for_a_pack_counts(string entries, bool asks)
    {
        // The folder with its old tables is in place and no pack is shipped, so the record alone
        // decides whether the start asks.
        Directory.CreateDirectory(LanguagePackDownloadMgr.LocationPath);
        File.WriteAllText(Marker, "old");
        var pack = Pack("new");
        string code = Md5(pack);
        // The words md5 and MD5 stand for the real code in small and capital letters, and other
        // words go in literally. The row bb,md5 thus writes two entries for one pack, first bb and
        // then the true code, and the start does not ask.
        var list = entries.Split(',').Select(e => e switch { "md5" => code, "MD5" => code.ToUpperInvariant(), _ => e })
            .Select(md5 => $$"""{"fileName":"{{PackName}}","md5":"{{md5}}","size":null}""");
        Directory.CreateDirectory(LanguagePackDownloadMgr.GetMd5FilePath());
        File.WriteAllText(Mgr.Md5Path, $$"""{"LanguagePackMD5List":[{{string.Join(",", list)}}]}""");
        Announce(pack);
        Check();

        if (asks)
        {
            Assert.Equal("40026", Prompt().Data.TranslateIdCode);
        }
        else
        {
            RunUntilFinished();
            Assert.Null(world.Visible.Box);
            // The pack on the server holds the new marker, so finding the old one shows that a
            // matching record stops any unpacking.
            Assert.Equal("old", File.ReadAllText(Marker));
        }
    }

    [Fact]
    public void Cancel_on_the_prompt_quits()
    {
        Announce(Pack("new"));
        Check();
        world.Visible.Tap(Prompt().CancelBtn!);
        world.Run(0.5f);
        Assert.True(Application.IsQuitRequested);
        // Quitting must not also report completion, or the start would go on behind it.
        Assert.Equal(0, finishes);
    }

    /// <summary>
    /// The ways a pack can fail: its address, its checksum, its contents, its unpacked size, or an
    /// old archive that blocks the download's place.
    /// </summary>
    public enum BadPack { WrongChecksum, UnsafeEntry, NoLocationFolder, Missing, Bomb, NoAddress, NotWebAddress, UndeletableOldArchive }

    [Theory]
    [InlineData(BadPack.WrongChecksum)]
    [InlineData(BadPack.UnsafeEntry)]
    [InlineData(BadPack.NoLocationFolder)]
    [InlineData(BadPack.Missing)]
    [InlineData(BadPack.Bomb)]
    [InlineData(BadPack.NoAddress)]
    [InlineData(BadPack.NotWebAddress)]
    [InlineData(BadPack.UndeletableOldArchive)]
    public void A_pack_that_fails_keeps_the_old_tables_records_nothing_and_quits_after_the_500_box(BadPack bad)
    {
        Directory.CreateDirectory(LanguagePackDownloadMgr.LocationPath);
        File.WriteAllText(Marker, "old");
        byte[] pack = bad switch
        {
            BadPack.UnsafeEntry => Pack("bad", "Location/../../evil.txt"),
            BadPack.NoLocationFolder => NoLocation(),
            BadPack.Bomb => Bomb(),
            _ => Pack("bad"),
        };
        string url = Announce(pack, bad == BadPack.WrongChecksum ? new string('0', 32) : null);
        // The address is changed on the parsed announcement, after SetData, so pack and check code
        // stay valid and the address is the only thing wrong in these cases.
        Mgr.languagePackInfo!.downloadUrl = bad switch
        {
            BadPack.Missing => url + "-gone",
            BadPack.NoAddress => null!,
            BadPack.NotWebAddress => "file:///etc/passwd",
            _ => url,
        };
        string oldArchive = PathManager.LanguagePackagePath + PackName;
        if (bad == BadPack.UndeletableOldArchive)
        {
            File.WriteAllText(oldArchive, "an archive left from before");
        }
        using var locked = new ImmutableFile(oldArchive);
        // In the other cases no file lies at that path and nothing is locked. If the lock cannot
        // be made in the case that needs it, the test fails here instead of passing without
        // testing anything.
        Assert.Equal(bad == BadPack.UndeletableOldArchive, locked.Made);
        Check();
        world.Visible.Tap(Prompt().ConfirmBtn!);

        // The failure's box is on screen after the consent box has gone.
        var box = world.Visible.WaitForBox();
        Assert.Equal("500", VisiblePanels.MessageId(box));
        Assert.Equal(VisiblePanels.Text("500"), box.Message!.Content);
        Assert.Equal("old", File.ReadAllText(Marker));
        // No record file may appear: an entry for a pack that failed would make the next start
        // take it as current.
        Assert.False(File.Exists(Mgr.Md5Path));
        // The app quits only once the box is confirmed, so the user can still read the message.
        Assert.False(Application.IsQuitRequested);
        world.Visible.Tap(box.ConfirmBtn!);
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(0, finishes);
    }

    /// <summary>A pack whose one table unpacks to far more than any language tables need (it packs to a few KiB).</summary>
    private static byte[] Bomb()
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var entry = zip.CreateEntry("Location/TagId/English.txt", CompressionLevel.SmallestSize).Open();
            var zeros = new byte[1024 * 1024];
            // The comparison is <= so that the total ends above the limit and not on it: with a
            // limit of 4 MiB it would run for 0 to 4 and write 5 MiB.
            for (long written = 0; written <= LanguagePackDownloadMgr.MaxUnpackedBytes; written += zeros.Length)
            {
                entry.Write(zeros);
            }
        }
        return stream.ToArray();
    }

    [Fact]
    public void The_archive_checked_is_the_one_the_download_tool_saved_even_when_the_names_extension_differs()
    {
        var pack = Pack("new");
        Announce(pack);
        // Only the announced name changes; the address still leads to the archive stored as
        // LanguagePack.zip. The checksum test must therefore look at the file that was really
        // saved.
        Mgr.languagePackInfo!.fileName = "LanguagePack.pack";
        Check();
        world.Visible.Tap(Prompt().ConfirmBtn!);
        RunUntilFinished();
        Assert.Equal("new", File.ReadAllText(Marker));
        Assert.Null(world.Visible.Box);
    }

    [Fact]
    public void The_record_matching_and_the_folder_there_only_reloads_the_tables()
    {
        var pack = Pack("shipped");
        Ship(pack);
        Announce(pack);
        // This first start unpacks the shipped pack and writes the record that the second one has
        // to find matching.
        Check();
        RunUntilFinished();
        // The folder as it stands now is what is read: a changed marker shows it was not unpacked again.
        File.WriteAllText(Marker, "left as it was");
        string record = RecordText();
        int requests = world.Net.Seen.Count;
        finishes = 0;

        Check();
        RunUntilFinished();
        Assert.Equal("left as it was", File.ReadAllText(Marker));
        Assert.Equal(record, RecordText());
        Assert.Equal(requests, world.Net.Seen.Count);
        Assert.Null(world.Visible.Box);
    }

    /// <summary>
    /// A valid zip without any entry under Location, so it fails for its contents and not as a
    /// broken archive.
    /// </summary>
    private static byte[] NoLocation()
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            zip.CreateEntry("Other/readme.txt");
        }
        return stream.ToArray();
    }

    [Fact]
    public void The_servers_announcement_is_taken_from_its_reply()
    {
        // SetData is passed as the reply handler, so the real answer goes through the same parsing
        // as the JSON made by hand in the other tests.
        world.Net.SendAndWait(KYZ.Scripts.Net.Main_Net.CheckDownloadLanguagePack(Mgr.SetData));
        Assert.Equal(PackName, Mgr.languagePackInfo!.fileName);
        Assert.StartsWith(world.Net.Server.BaseUrl + "/files/", Mgr.languagePackInfo.downloadUrl);
    }

    [Fact]
    public void Without_an_announcement_the_start_goes_on()
    {
        using var capture = Log.Capture();
        // A plain string is not a JSON object, so no announcement results from it.
        Mgr.SetData("not an object");
        Check();
        // One call right after Check: with nothing announced, the start completes without a prompt
        // or a download.
        Assert.Equal(1, finishes);
        Assert.True(capture.Contains("languagePackInfo 为空"));
    }

    [Fact]
    public void An_unusable_pack_name_is_a_failed_download()
    {
        // The name would climb out of the download folder. The address leads nowhere useful, but
        // the name alone is enough to fail.
        Mgr.SetData(JsonNode.Parse("""{"downloadUrl":"http://127.0.0.1/x.zip","checkCode":"aa","fileName":"../escape.zip"}"""));
        Check();
        // No consent prompt is tapped on the way: the first box to wait for is already the
        // failure.
        var box = world.Visible.WaitForBox();
        Assert.Equal("500", VisiblePanels.MessageId(box));
        Assert.Null(box.Data.AppendText);
    }

    /// <summary>
    /// Above 0.1 the number is shown as it is, in M. From 0.1 down it is multiplied by 1024 and
    /// shown in Kb, so 0.05 becomes 51.20.
    /// </summary>
    [Theory]
    [InlineData(2.5f, " (2.50 M) ")]
    [InlineData(0.05f, " (51.20 Kb) ")]
    // A tenth itself is not above a tenth.
    [InlineData(0.1f, " (102.40 Kb) ")]
    [InlineData(0.11f, " (0.11 M) ")]
    // A failed size query answers 0.
    [InlineData(0f, " (0.00 Kb) ")]
    public void The_size_text_uses_megabytes_above_a_tenth(float mebibytes, string text)
    {
        // Fixes the culture so that the decimal sign is a point whatever the machine's settings
        // are.
        using var culture = new CultureScope("en-US");
        Assert.Equal(text, LanguagePackDownloadMgr.SizeText(mebibytes));
    }
}
