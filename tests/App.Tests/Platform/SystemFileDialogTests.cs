/*
 * Exercises the desktop file dialog against shell scripts instead of real tools. Tool writes a
 * script named like a known tool into a temporary folder, and Desktop builds an environment whose
 * PATH is that folder, so SystemFileDialog.Find can only pick what a test has put there. Pick then
 * opens the dialog and runs the host until the callback has answered. A script must therefore be
 * written before Find is called.
 */
using Engine;
using Platform;

namespace App.Tests.Platform;

/// <summary>The desktop's file dialog, played by small scripts named like the real tools on a search path of the test's own.</summary>
public sealed class SystemFileDialogTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("dialog-");
    private readonly HeadlessHost host = HeadlessHost.ForTests();

    public void Dispose()
    {
        host.Dispose();
        folder.Delete(recursive: true);
    }

    /// <summary>A tool named <paramref name="name"/> that records its arguments, prints <paramref name="output"/> and exits with <paramref name="exitCode"/>.</summary>
    private void Tool(string name, string output, int exitCode)
    {
        string path = Path.Combine(folder.FullName, name);
        // Each argument goes on a line of its own in the args file, so a test can look for one
        // exact option. The single quotes keep the shell from expanding text such as $(x) in the
        // output; an output with a single quote in it would break the script.
        File.WriteAllText(path, $"#!/bin/sh\nfor a in \"$@\"; do echo \"$a\" >> '{folder.FullName}/args'; done\nprintf '%s\\n' '{output}'\nexit {exitCode}\n");
        // Unix file modes are not supported on Windows; elsewhere the script cannot be started
        // without its execute bit.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private Dictionary<string, string?> Desktop(string? display = ":1") => new() { ["DISPLAY"] = display, ["PATH"] = folder.FullName };

    private (bool Answered, string? Path) Pick(SystemFileDialog dialog)
    {
        // Kept apart from the path, because a cancel also answers with null: (true, null) is a
        // cancel, (false, null) is no answer.
        bool answered = false;
        string? chosen = null;
        dialog.GetImageFromGallery(string.Empty, "image/*", path =>
        {
            Assert.Equal(EngineRuntime.Current.MainThreadId, Environment.CurrentManagedThreadId);
            (answered, chosen) = (true, path);
        });
        host.RunUntil(() => answered, timeoutSeconds: 10);
        return (answered, chosen);
    }

    [Fact]
    public void Without_a_display_or_a_dialog_tool_there_is_no_system_dialog_and_the_in_app_chooser_answers()
    {
        // The tool is in place first, so the null on the next line comes from the missing display
        // alone.
        Tool("zenity", "", 0);
        Assert.Null(SystemFileDialog.Find(Desktop(display: null)));
        Assert.Null(SystemFileDialog.Find(new Dictionary<string, string?> { ["DISPLAY"] = ":1", ["PATH"] = Path.Combine(folder.FullName, "none") }));
        Assert.Equal(Path.Combine(folder.FullName, "zenity"), SystemFileDialog.Find(Desktop())!.Tool);

        var inApp = new FakeGalleryPlugin().Answer("/pictures/me.png");
        DesktopGalleryPlugin.InAppChooser = inApp;
        try
        {
            string? chosen = "unset";
            new DesktopGalleryPlugin(dialog: null).GetImageFromGallery("", "image/*", p => chosen = p);
            Assert.Equal("/pictures/me.png", chosen);
        }
        finally
        {
            // The chooser is static, so a fake left here would answer in later tests.
            DesktopGalleryPlugin.InAppChooser = null;
        }
    }

    [Theory]
    [InlineData("zenity", 0, true)]
    [InlineData("kdialog", 0, true)]
    [InlineData("zenity", 1, false)]
    public void The_dialog_answers_the_chosen_file_on_the_main_thread_and_a_cancel_with_nothing(string tool, int exitCode, bool chosen)
    {
        // The space, semicolon and $(x) would be split or expanded by a shell; an equal path at
        // the end shows the name came through whole.
        string picture = Path.Combine(folder.FullName, "my picture; $(x).png");
        File.WriteAllBytes(picture, new byte[] { 1 });
        Tool(tool, exitCode == 0 ? picture : "", exitCode);

        var (answered, path) = Pick(SystemFileDialog.Find(Desktop())!);

        Assert.True(answered);
        Assert.Equal(chosen ? picture : null, path);
        var args = File.ReadAllLines(Path.Combine(folder.FullName, "args"));
        Assert.Contains(tool == "zenity" ? "--file-selection" : "--getopenfilename", args);
    }

    [Fact]
    public void A_printed_path_that_is_no_file_is_no_answer()
    {
        // The tool exits with 0, yet the file was never created, so the answer must come from a
        // look at the disk and not from the exit code alone.
        Tool("zenity", Path.Combine(folder.FullName, "gone.png"), 0);
        Assert.Equal((true, (string?)null), Pick(SystemFileDialog.Find(Desktop())!));
    }
}
