using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Native;

/// <summary>
/// Every press and release of the mouse's buttons as the window system reports them, in order, with the pointer's
/// position at that moment (window pixels, y down). Sits in front of Raylib's own button callback, which still runs
/// for each, so Raylib's button state is unchanged. Main thread only (the window system calls back while Raylib
/// polls its events).
/// </summary>
internal static unsafe class MouseButtonEdges
{
    private const int Press = 1;

    private static readonly List<MouseButtonEdge> Queue = new();
    private static IntPtr hookedWindow;
    private static IntPtr raylibCallback;

    /// <summary>Puts the hook in front of the open window's callback; false where the functions are not found.</summary>
    public static bool EnsureInstalled()
    {
        var window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero || GlfwFunctions.Current is not { } glfw)
        {
            return false;
        }
        if (window == hookedWindow)
        {
            return true;
        }
        delegate* unmanaged<IntPtr, int, int, int, void> hook = &OnMouseButton;
        var replaced = glfw.SetMouseButtonCallback(window, (IntPtr)hook);
        raylibCallback = replaced == (IntPtr)hook ? IntPtr.Zero : replaced;
        hookedWindow = window;
        Queue.Clear();
        return true;
    }

    /// <summary>
    /// Forgets the hook as its window closes. The window system may give the next window the address of the closed
    /// one, and a hook remembered by that address would then never be put in front of the new window's callback.
    /// </summary>
    public static void Forget()
    {
        hookedWindow = IntPtr.Zero;
        raylibCallback = IntPtr.Zero;
        Queue.Clear();
    }

    /// <summary>The edges since the last call, oldest first; the queue is emptied.</summary>
    public static void Drain(List<MouseButtonEdge> into)
    {
        into.AddRange(Queue);
        Queue.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            var at = RL.GetMousePosition();
            Queue.Add(new MouseButtonEdge(button, action == Press, new Vector2(at.X, at.Y)));
        }
        catch (Exception e)
        {
            // Nothing may unwind into the native caller.
            Log.Debug("A mouse button could not be recorded: " + e.Message);
        }
        if (raylibCallback != IntPtr.Zero)
        {
            ((delegate* unmanaged<IntPtr, int, int, int, void>)raylibCallback)(window, button, action, mods);
        }
    }
}

/// <summary>A mouse button going down (<paramref name="Pressed"/>) or up at <paramref name="Position"/> (y down).</summary>
internal readonly record struct MouseButtonEdge(int Button, bool Pressed, Vector2 Position);
