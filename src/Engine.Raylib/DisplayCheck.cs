using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Tells before the window opens whether it can. Raylib crashes the whole process (a native fault, past any
/// handler) when its window system fails to start, so on Linux we open and close the X display first, as GLFW
/// would, and turn a missing display into a message.
/// </summary>
internal static unsafe class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Null when a window can be tried; else why not, in words for people.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "there is no display (DISPLAY is not set). On a machine without a screen, run it under xvfb-run";
        }
        if (!NativeLibrary.TryLoad(X11Library, out var library))
        {
            return $"the X11 client library ({X11Library}) is not installed";
        }
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return $"{X11Library} lacks XOpenDisplay";
            }
            // The name is passed on rather than left to the library's own look-up: a process's environment as .NET
            // keeps it can differ from the C one, and the message names this one.
            var name = Marshal.StringToCoTaskMemUTF8(display);
            IntPtr connection;
            try
            {
                connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
            if (connection == IntPtr.Zero)
            {
                return $"the display '{display}' could not be opened";
            }
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
