using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Tests;

/// <summary>
/// An X server of this test's own (Xvfb on a free display) made this process's display while it lives, with a
/// second connection that sends pointer input as a device would (the XTest extension).
/// </summary>
internal sealed unsafe partial class VirtualDisplay : IDisposable
{
    private readonly Process server;
    private readonly string? previousDisplay;
    private readonly IntPtr connection;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
        previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        SetDisplay(name);
        connection = XOpenDisplay(name);
        Assert.True(connection != IntPtr.Zero, $"The virtual display {name} could not be opened.");
    }

    public string Name { get; }

    /// <summary>Starts Xvfb with one screen of the given size; fails the test with a clear message when it is missing.</summary>
    public static VirtualDisplay Start(int width, int height)
    {
        Assert.True(OperatingSystem.IsLinux(), "The window input tests need X11.");
        Assert.True(File.Exists("/usr/bin/Xvfb"),
            "Xvfb was not found. The window tests need a virtual display: install Debian's xvfb (./test.sh does).");
        var start = new ProcessStartInfo("/usr/bin/Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Xvfb picks a free display itself and writes its number to the given descriptor (here its output).
        // Without -noreset the server resets each time its last client leaves, and a client connecting meanwhile is
        // refused on a busy machine.
        foreach (var argument in new[] { "-displayfd", "1", "-noreset", "-nolisten", "tcp", "-screen", "0", $"{width}x{height}x24" })
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var read = process.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(read.Result))
        {
            process.Kill();
            Assert.Fail("Xvfb did not report its display.");
        }
        return new VirtualDisplay(process, ":" + read.Result!.Trim());
    }

    /// <summary>Moves the pointer to screen pixel (<paramref name="x"/>, <paramref name="y"/>), y down.</summary>
    public void MovePointer(int x, int y)
    {
        XTestFakeMotionEvent(connection, 0, x, y, 0);
        XSync(connection, 0);
    }

    /// <summary>Presses and releases the left button back to back, as a quick click or a touchpad tap does.</summary>
    public void QuickClick(int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            XTestFakeButtonEvent(connection, 1, 1, 0);
            XTestFakeButtonEvent(connection, 1, 0, 0);
        }
        XSync(connection, 0);
    }

    /// <summary>Presses and releases the key of <paramref name="keysym"/> back to back, as a quick tap does.</summary>
    public void QuickKeyTap(ulong keysym)
    {
        uint keycode = XKeysymToKeycode(connection, keysym);
        Assert.True(keycode != 0, $"The virtual display has no key for keysym {keysym}.");
        XTestFakeKeyEvent(connection, keycode, 1, 0);
        XTestFakeKeyEvent(connection, keycode, 0, 0);
        XSync(connection, 0);
    }

    /// <summary>
    /// The smallest size the top-level windows on this display ask the window manager to keep them at (their
    /// WM_NORMAL_HINTS), for the windows that ask for one.
    /// </summary>
    public List<(int Width, int Height)> MinimumSizeHints()
    {
        const long MinimumSizeFlag = 1L << 4;
        XSync(connection, 0);
        var found = new List<(int, int)>();
        IntPtr root = XDefaultRootWindow(connection);
        if (XQueryTree(connection, root, out _, out _, out IntPtr children, out uint count) == 0)
        {
            return found;
        }
        try
        {
            // XSizeHints: a long of flags, then ints (x, y, width, height, min_width, min_height, ...).
            var hints = stackalloc byte[256];
            for (int i = 0; i < count; i++)
            {
                IntPtr window = ((IntPtr*)children)[i];
                if (XGetWMNormalHints(connection, window, hints, out _) != 0 && (*(long*)hints & MinimumSizeFlag) != 0)
                {
                    found.Add((*(int*)(hints + 24), *(int*)(hints + 28)));
                }
            }
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
        return found;
    }

    public void Dispose()
    {
        XCloseDisplay(connection);
        SetDisplay(previousDisplay);
        // Asked to end, the server removes its lock and socket files; killed, it would leave them behind.
        kill(server.Id, Terminate);
        if (!server.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
    }

    // The window library reads the process's own environment, which Environment.SetEnvironmentVariable leaves alone.
    private static void SetDisplay(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (name is null)
        {
            unsetenv("DISPLAY");
        }
        else
        {
            setenv("DISPLAY", name, 1);
        }
    }

    private const int Terminate = 15;

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWMNormalHints(IntPtr display, IntPtr window, byte* hints, out IntPtr supplied);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, ulong keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
