using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine;

namespace Platform;

/// <summary>
/// The desktop opener: starts the system's own open command ("xdg-open" on Linux and BSD, "open" on macOS,
/// "explorer.exe" on Windows) with the checked target as its single argument. No shell runs and no script file is
/// written, so nothing in the target is ever read as a command. The start is fire-and-forget.
/// </summary>
public sealed class DesktopSystemOpener : ISystemOpener
{
    private readonly string command;
    private readonly Func<ProcessStartInfo, bool> start;

    public DesktopSystemOpener()
        : this(DefaultCommand(), StartProcess)
    {
    }

    /// <summary>For tests: the command to run and the starter that receives the prepared start information.</summary>
    internal DesktopSystemOpener(string command, Func<ProcessStartInfo, bool> start)
    {
        this.command = command;
        this.start = start;
    }

    public bool OpenFolder(string? path)
    {
        if (!OpenTargets.TryGetLocalFolder(path, out var fullPath, out var reason))
        {
            Log.Warning($"Not opening the folder \"{path}\": {reason}.");
            return false;
        }
        return Start(fullPath, fullPath);
    }

    public bool OpenUrl(string? url)
    {
        if (!OpenTargets.TryGetWebLink(url, out var uri, out var reason))
        {
            Log.Warning($"Not opening the address \"{OpenTargets.ForLog(url)}\": {reason}.");
            return false;
        }
        return Start(uri.AbsoluteUri, OpenTargets.ForLog(uri.AbsoluteUri));
    }

    private bool Start(string target, string shownTarget)
    {
        var info = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(target);
        try
        {
            if (start(info))
            {
                return true;
            }
            Log.Error($"The system opener \"{command}\" did not start for \"{shownTarget}\".");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"The system opener \"{command}\" could not be started for \"{shownTarget}\": {e.Message}");
            return false;
        }
    }

    internal static string DefaultCommand()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return "explorer.exe";
        }
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            return "open";
        }
        return "xdg-open";
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
