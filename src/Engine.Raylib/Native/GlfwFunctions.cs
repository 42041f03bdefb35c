using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// The few functions of the window library (GLFW) that Raylib links into its own binary but neither exports nor
/// wraps: setting the mouse-button callback (Raylib keeps only each button's state at the end of a poll, so a click
/// whose press and release arrive in one poll vanishes), the monitors, a monitor's work area and the window's frame
/// (Raylib knows only the whole monitor). They are found by name in the binary's symbol table and used only when
/// the functions Raylib does export sit exactly where that table says they do; otherwise (another platform, a
/// stripped build) <see cref="Current"/> is null and callers keep Raylib's own behaviour.
/// </summary>
internal sealed unsafe class GlfwFunctions
{
    private const string SetMouseButtonCallbackName = "glfwSetMouseButtonCallback";
    private const string GetMonitorsName = "glfwGetMonitors";
    private const string GetMonitorWorkareaName = "glfwGetMonitorWorkarea";
    private const string GetWindowFrameSizeName = "glfwGetWindowFrameSize";

    // Exported by Raylib: where they lie tells where the binary is loaded, and checks that the table is its own.
    private static readonly string[] Anchors = { "InitWindow", "GetWindowHandle", "CloseWindow" };

    private static readonly Lazy<GlfwFunctions?> Found = new(Find);

    private GlfwFunctions(IReadOnlyDictionary<string, IntPtr> functions)
    {
        SetMouseButtonCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)functions[SetMouseButtonCallbackName];
        GetMonitors = (delegate* unmanaged<int*, IntPtr*>)functions[GetMonitorsName];
        GetMonitorWorkarea = (delegate* unmanaged<IntPtr, int*, int*, int*, int*, void>)functions[GetMonitorWorkareaName];
        GetWindowFrameSize = (delegate* unmanaged<IntPtr, int*, int*, int*, int*, void>)functions[GetWindowFrameSizeName];
    }

    /// <summary>The functions, or null where they cannot be found safely.</summary>
    public static GlfwFunctions? Current => Found.Value;

    /// <summary>glfwSetMouseButtonCallback(window, callback): answers the callback it replaced.</summary>
    public delegate* unmanaged<IntPtr, IntPtr, IntPtr> SetMouseButtonCallback { get; }

    /// <summary>glfwGetMonitors(&amp;count): the connected monitors, the primary first.</summary>
    public delegate* unmanaged<int*, IntPtr*> GetMonitors { get; }

    /// <summary>glfwGetMonitorWorkarea(monitor, &amp;x, &amp;y, &amp;width, &amp;height): the monitor less task bars and docks.</summary>
    public delegate* unmanaged<IntPtr, int*, int*, int*, int*, void> GetMonitorWorkarea { get; }

    /// <summary>glfwGetWindowFrameSize(window, &amp;left, &amp;top, &amp;right, &amp;bottom): the decorations around the window.</summary>
    public delegate* unmanaged<IntPtr, int*, int*, int*, int*, void> GetWindowFrameSize { get; }

    private static GlfwFunctions? Find()
    {
        try
        {
            if (!OperatingSystem.IsLinux()
                || !NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
            {
                return null;
            }
            var exports = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
            foreach (var name in Anchors)
            {
                if (!NativeLibrary.TryGetExport(library, name, out var address))
                {
                    return null;
                }
                exports[name] = address;
            }
            if (LoadedFile(exports[Anchors[0]]) is not { } path)
            {
                return null;
            }
            var wanted = new[] { SetMouseButtonCallbackName, GetMonitorsName, GetMonitorWorkareaName, GetWindowFrameSizeName };
            var values = ElfSymbols.Read(path, wanted.Concat(Anchors).ToArray());
            if (!values.TryGetValue(Anchors[0], out var anchorValue))
            {
                return null;
            }
            long loadBias = (long)exports[Anchors[0]] - (long)anchorValue;
            foreach (var name in Anchors)
            {
                if (!values.TryGetValue(name, out var value) || loadBias + (long)value != (long)exports[name])
                {
                    return null;
                }
            }
            var functions = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
            foreach (var name in wanted)
            {
                if (!values.TryGetValue(name, out var value))
                {
                    return null;
                }
                functions[name] = (IntPtr)(loadBias + (long)value);
            }
            return new GlfwFunctions(functions);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            Log.Debug($"The window library's own functions could not be found: {e.Message}");
            return null;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from the kernel's list of mappings.</summary>
    private static string? LoadedFile(IntPtr address)
    {
        ulong wanted = (ulong)(long)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6)
            {
                continue;
            }
            var range = parts[0].Split('-');
            ulong start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            ulong end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (wanted >= start && wanted < end)
            {
                var path = parts[5].Trim();
                return path.StartsWith('/') && File.Exists(path) ? path : null;
            }
        }
        return null;
    }
}
