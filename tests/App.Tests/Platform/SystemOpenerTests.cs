/*
 * Covers which folders and links the desktop opener accepts, and what command it builds for them.
 * Opener injects a start function that stores each ProcessStartInfo in a list instead of launching
 * a process, so a test reads that list to see what would have run, or that nothing did. Refusals
 * are also followed through the captured log, which has to be opened before the call. The last
 * test covers the scripted fake that stands in for the opener elsewhere.
 */
using System.ComponentModel;
using System.Diagnostics;
using Engine;
using Platform;

namespace App.Tests.Platform;

public sealed class SystemOpenerTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("opener-");
    /// <summary>
    /// Filled by the default start function only; a test that passes its own function leaves it
    /// empty.
    /// </summary>
    private readonly List<ProcessStartInfo> started = new();

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Returning true reports a successful start, which OpenFolder and OpenUrl pass on as their
    /// result.
    /// </summary>
    private DesktopSystemOpener Opener(Func<ProcessStartInfo, bool>? start = null) =>
        new("xdg-open", start ?? (info =>
        {
            started.Add(info);
            return true;
        }));

    [Fact]
    public void A_folder_is_handed_to_the_opener_as_one_argument_without_a_shell()
    {
        // The folder is really created, since a missing one would be refused before anything
        // starts. Its name would become several commands if a shell ever read it.
        var name = Directory.CreateDirectory(Path.Combine(folder.FullName, "a b; rm -rf ~ && echo $(x)")).FullName;

        Assert.True(Opener().OpenFolder(name));

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { name }, info.ArgumentList);
        // The path travels as one ArgumentList entry, so the single-string Arguments must stay
        // empty; ProcessStartInfo does not allow both to be used.
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void A_relative_path_is_opened_by_its_full_form()
    {
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, folder.FullName);
        Assert.True(Opener().OpenFolder(relative));
        Assert.Equal(folder.FullName, Assert.Single(started).ArgumentList[0]);
    }

    /// <summary>
    /// The first value is a label that becomes the assertion message, so a failing row names
    /// itself. The missing folder carries a new Guid to make sure it does not exist.
    /// </summary>
    public static TheoryData<string, string?> RefusedFolders => new()
    {
        { "nothing", null },
        { "empty", "" },
        { "missing folder", Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid()) },
        { "an address", "https://example.com/" },
        { "a file address", "file:///tmp" },
        { "a network share", @"\\server\share" },
        { "a network path", "//server/share" },
        { "a control character", Path.GetTempPath() + "\n" },
    };

    [Theory]
    [MemberData(nameof(RefusedFolders))]
    public void Anything_but_an_existing_local_folder_is_refused_and_logged(string what, string? path)
    {
        using var capture = Log.Capture();

        Assert.False(Opener().OpenFolder(path), what);

        Assert.Empty(started);
        Assert.True(capture.Contains("Not opening the folder"));
    }

    [Fact]
    public void A_file_is_not_a_folder()
    {
        var file = Path.Combine(folder.FullName, "notes.txt");
        File.WriteAllText(file, "x");
        Assert.False(Opener().OpenFolder(file));
        Assert.Empty(started);
    }

    /// <summary>
    /// A refusal can come from the scheme (ftp, javascript, file), from having none, or from a
    /// malformed address: the row with a space in the host and the one with a line break both start
    /// with https and still fail.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/help?lang=en", true)]
    [InlineData("http://127.0.0.1:5000/page", true)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/just/a/path", false)]
    [InlineData("https://exa mple.com", false)]
    [InlineData("https://example.com/\r\nx", false)]
    [InlineData("", false)]
    public void Only_http_and_https_links_are_opened(string url, bool opens)
    {
        Assert.Equal(opens, Opener().OpenUrl(url));
        if (opens)
        {
            var info = Assert.Single(started);
            // The argument is the form that Uri writes back, not the raw input string.
            Assert.Equal(new[] { new Uri(url).AbsoluteUri }, info.ArgumentList);
            Assert.False(info.UseShellExecute);
        }
        else
        {
            Assert.Empty(started);
        }
    }

    [Fact]
    public void A_refused_link_is_logged_without_its_query()
    {
        using var capture = Log.Capture();
        // The ftp scheme forces a refusal, and the query holds a word that is easy to look for in
        // the log.
        Opener().OpenUrl("ftp://example.com/x?token=secret");
        Assert.True(capture.Contains("Not opening the address"));
        Assert.False(capture.Contains("secret"));
    }

    [Fact]
    public void An_opener_that_cannot_start_answers_false_and_logs()
    {
        using var capture = Log.Capture();
        // Process.Start throws this exception type when a program cannot be started; the opener
        // has to turn it into false and an error entry.
        var opener = Opener(_ => throw new Win32Exception(2, "No such file"));

        Assert.False(opener.OpenFolder(folder.FullName));
        Assert.NotEmpty(capture.AtLeast(LogLevel.Error));
    }

    [Fact]
    public void The_opener_is_the_systems_own_command()
    {
        var command = DesktopSystemOpener.DefaultCommand();
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal("explorer.exe", command);
        }
        else if (OperatingSystem.IsMacOS())
        {
            Assert.Equal("open", command);
        }
        else
        {
            Assert.Equal("xdg-open", command);
        }
    }

    [Fact]
    public void The_fake_records_requests_and_answers_as_scripted()
    {
        var fake = new FakeSystemOpener { Answer = false };
        Assert.False(fake.OpenFolder(folder.FullName));
        // A request answered with false counts in Requests but not in Opened.
        Assert.Empty(fake.Opened);

        fake.Answer = true;
        Assert.True(fake.OpenUrl("https://example.com"));
        // Answer is true by now, so this false comes from the fake's own address check. With
        // ApplyChecks off, even "anything" passes as a folder.
        Assert.False(fake.OpenUrl("mailto:x@example.com"));
        fake.ApplyChecks = false;
        Assert.True(fake.OpenFolder("anything"));

        // Four calls make four requests; the first was answered false and the mailto link was
        // refused, which leaves two opened.
        Assert.Equal(4, fake.Requests.Count);
        Assert.Equal(new[] { "https://example.com", "anything" }, fake.Opened);
    }
}
