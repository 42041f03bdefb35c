using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace EndToEnd.Tests;

/// <summary>
/// An X server of one test run's own: Xvfb on a display it picks itself, ended (and its lock and socket files with
/// it) when disposed, so no server outlives its test, whatever the program did.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private const string XvfbPath = "/usr/bin/Xvfb";
    private const int Terminate = 15;

    private readonly Process server;
    private readonly StringBuilder log = new();

    private VirtualScreen(Process server) => this.server = server;

    /// <summary>The display's name, for the program's DISPLAY variable.</summary>
    public string Display { get; private set; } = string.Empty;

    /// <summary>What the server wrote, for failure messages.</summary>
    public string Log
    {
        get
        {
            lock (log)
            {
                return log.ToString();
            }
        }
    }

    /// <summary>Starts Xvfb with one 24-bit screen; fails the test with a clear message when it is missing.</summary>
    public static VirtualScreen Start(int width, int height)
    {
        Assert.True(File.Exists(XvfbPath),
            "Xvfb was not found. The window tests need a virtual display: install Debian's xvfb "
            + "(apt-get install -y xvfb), or run ./test.sh, which installs it.");
        var start = new ProcessStartInfo(XvfbPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server picks a free display itself and writes its number to the given descriptor (its output), so
        // runs that start together never take the same one.
        // Without -noreset the server resets each time its last client leaves, and a client connecting meanwhile (the
        // window after the program's display check has closed its probe) is refused on a busy machine.
        foreach (var argument in new[] { "-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", $"{width}x{height}x24" })
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start)!;
        var screen = new VirtualScreen(process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (screen.log)
                {
                    screen.log.AppendLine(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
        var read = process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(read.Result))
        {
            screen.Dispose();
            Assert.Fail("Xvfb did not report its display.\n" + screen.Log);
        }
        screen.Display = ":" + read.Result!.Trim();
        return screen;
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                kill(server.Id, Terminate);
                if (!server.WaitForExit(TimeSpan.FromSeconds(10)))
                {
                    server.Kill();
                    server.WaitForExit();
                }
            }
        }
        finally
        {
            server.Dispose();
        }
    }

    [DllImport("libc")]
    private static extern int kill(int pid, int signal);
}
