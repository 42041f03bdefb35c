using System.ComponentModel;
using System.Diagnostics;
using Engine;

namespace Platform;

/// <summary>
/// The desktop's own file dialog for one picture, through the dialog tool of the user's desktop: "zenity" (GNOME and
/// most others) or "kdialog" (KDE), found on the search path while a display is there. The tool runs without a shell,
/// every value as its own argument; the app keeps running while the dialog is up, and the answer (the chosen file, or
/// nothing when the user cancelled or the tool failed) comes on the main thread.
/// </summary>
public sealed class SystemFileDialog : IGalleryPlugin
{
    private readonly string tool;

    private SystemFileDialog(string tool)
    {
        this.tool = tool;
    }

    /// <summary>The tool's full path.</summary>
    public string Tool => tool;

    /// <summary>The dialog of this desktop, or none when no display or no dialog tool is there.</summary>
    public static SystemFileDialog? Find(IReadOnlyDictionary<string, string?>? environment = null)
    {
        string? Variable(string name) => environment is null ? Environment.GetEnvironmentVariable(name) : environment.GetValueOrDefault(name);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            || (string.IsNullOrEmpty(Variable("DISPLAY")) && string.IsNullOrEmpty(Variable("WAYLAND_DISPLAY"))))
        {
            return null;
        }
        foreach (string folder in (Variable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (string name in new[] { "zenity", "kdialog" })
            {
                string candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return new SystemFileDialog(candidate);
                }
            }
        }
        return null;
    }

    public void GetImageFromGallery(string title, string mimeType, Action<string?> answer)
    {
        var start = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string argument in Arguments(Path.GetFileName(tool), title))
        {
            start.ArgumentList.Add(argument);
        }
        var main = EngineRuntime.Current.MainThread;
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The file dialog {Path.GetFileName(tool)} could not start: {e.Message}");
            answer(null);
            return;
        }
        if (process is null)
        {
            answer(null);
            return;
        }
        _ = Task.Run(async () =>
        {
            string? chosen = null;
            try
            {
                string output = await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
                await process.WaitForExitAsync().ConfigureAwait(false);
                string path = output.TrimEnd('\r', '\n');
                if (process.ExitCode == 0 && path.Length > 0 && File.Exists(path))
                {
                    chosen = path;
                }
            }
            catch (Exception e) when (e is IOException or InvalidOperationException)
            {
                Log.Warning($"The file dialog ended without an answer: {e.Message}");
            }
            finally
            {
                process.Dispose();
            }
            main.Post(() => answer(chosen));
        });
    }

    /// <summary>The tool's arguments for one picture file of the types the app reads.</summary>
    private static IEnumerable<string> Arguments(string toolName, string title)
    {
        string caption = string.IsNullOrEmpty(title) ? "Choose a picture" : title;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (toolName == "kdialog")
        {
            return new[] { "--title", caption, "--getopenfilename", string.IsNullOrEmpty(home) ? "." : home, "*.png *.jpg *.jpeg|Pictures" };
        }
        return new[] { "--file-selection", "--title=" + caption, "--file-filter=Pictures | *.png *.jpg *.jpeg *.PNG *.JPG *.JPEG" };
    }
}
