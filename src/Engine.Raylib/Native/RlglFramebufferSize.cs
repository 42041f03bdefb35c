using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// The size rlgl keeps for the bound framebuffer. Raylib's end of texture mode sets the viewport back to the window
/// but leaves this at the texture's size, and the binding wraps only its getters: a frame that drew into a target of
/// another size sets it back here before drawing onto the window.
/// </summary>
internal static partial class RlglFramebufferSize
{
    public static void Set(int width, int height)
    {
        rlSetFramebufferWidth(width);
        rlSetFramebufferHeight(height);
    }

    [LibraryImport("raylib")]
    private static partial void rlSetFramebufferWidth(int width);

    [LibraryImport("raylib")]
    private static partial void rlSetFramebufferHeight(int height);
}
