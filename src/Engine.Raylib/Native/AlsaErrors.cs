using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// The sound library's own error printer (ALSA's, which writes straight to the standard error stream) held silent
/// while the audio device is opened, since a machine without a sound card makes it print a dozen lines about
/// missing cards; the backend reports the outcome in one line of its own. Where ALSA is not there this does nothing.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static readonly Lazy<IntPtr> SetHandler = new(Find);

    /// <summary>Runs <paramref name="action"/> with ALSA's error lines off, then puts its default printer back.</summary>
    public static void Silenced(Action action)
    {
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)SetHandler.Value;
        if (set is null)
        {
            action();
            return;
        }
        set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        try
        {
            action();
        }
        finally
        {
            set(IntPtr.Zero);
        }
    }

    private static IntPtr Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return IntPtr.Zero;
        }
        return NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var function) ? function : IntPtr.Zero;
    }

    // ALSA's handler is variadic; the caller cleans up its arguments, so a handler reading none of them is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
