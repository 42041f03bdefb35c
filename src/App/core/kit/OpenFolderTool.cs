using App.Core.Utils;

namespace ZEZirarezav.Kit.FolderKit;

/// <summary>Opens a folder in the desktop file browser.</summary>
public class OpenFolderTool
{
    /// <summary>
    /// Hands an existing local folder to the system's opener as one argument, with no batch file and no shell, so
    /// no folder name can become a command; anything else is logged and refused.
    /// </summary>
    public static bool OpenFolder(string? folder) => ZellFunction.OpenFolder(folder);
}
