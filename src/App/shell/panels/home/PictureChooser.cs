using Engine;
using Engine.UI;
using Platform;

namespace App.Shell.Panels.Home;

/// <summary>
/// The desktop's gallery inside the app's window: a box listing the pictures of the user's Pictures folder (or
/// another folder), newest first; a picture dropped on the window is taken too.
/// </summary>
public sealed class PictureChooser : IGalleryPlugin
{
    /// <summary>File types listed and taken when dropped.</summary>
    public static readonly string[] Extensions = { ".png", ".jpg", ".jpeg" };

    /// <summary>The most pictures listed.</summary>
    public const int MaxListed = 200;

    public PictureChooser(string? folder = null)
    {
        Folder = folder ?? DefaultFolder();
    }

    public string Folder { get; }

    /// <summary>
    /// The user's Pictures folder, named even while it does not exist (the system's lookup answers nothing for a
    /// missing one), so the box can say where it looked.
    /// </summary>
    public static string DefaultFolder()
    {
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(folder))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            folder = string.IsNullOrEmpty(home) ? string.Empty : Path.Combine(home, "Pictures");
        }
        return folder;
    }

    public void GetImageFromGallery(string title, string mimeType, Action<string?> answer)
    {
        var box = PanelEXT.Open<PictureChooserPanel>(UILevel.Forward, new PictureChooserPanelData { Folder = Folder, Answer = answer });
        if (box is null)
        {
            answer(null);
        }
    }

    /// <summary>Whether the file's name says it is a picture the app reads.</summary>
    public static bool IsPicture(string path) =>
        Extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    /// <summary>The pictures of <paramref name="folder"/>, newest first, at most <see cref="MaxListed"/>; none when it cannot be read.</summary>
    public static List<string> List(string folder)
    {
        try
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            {
                return new List<string>();
            }
            return new DirectoryInfo(folder).EnumerateFiles()
                .Where(f => IsPicture(f.Name) && !f.Name.StartsWith('.'))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .ThenBy(f => f.Name, StringComparer.Ordinal)
                .Take(MaxListed)
                .Select(f => f.FullName)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"The picture folder cannot be read: {e.Message}");
            return new List<string>();
        }
    }

    /// <summary>The first dropped file of this frame that is a picture, or none.</summary>
    public static string? DroppedPicture() => Input.DroppedFiles.FirstOrDefault(IsPicture);
}
