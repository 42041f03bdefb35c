using Engine;
using Engine.UI;
using App.Modes.Ground;
using App.Modes.ScanCard;
using App.Shell.Account;
using App.Shell.Panels;

namespace App.Modes.Loaders;

/// <summary>
/// The AR modes' screens by page type: a loader opens its mode's screen through here, so it needs no knowledge of the
/// screen's class. The screens are listed here under their page types (scan card 7, Slam 8, Freedom 9); opening a
/// type with no screen listed logs a warning and opens nothing.
/// </summary>
public static class ARModePanels
{
    private static readonly Dictionary<PanelType, Func<UILevel, UIPanelData?, UIPanel?>> Openers = new();

    static ARModePanels()
    {
        Register<ScanCardPanel>(PanelType.ScanArPanel);
        Register<SlamARPanel>(PanelType.SlamArPanel);
        Register<FreedomARPanel>(PanelType.FreedomArPanel);
    }

    /// <summary>Makes <typeparamref name="T"/> the screen of <paramref name="type"/>, opened with its opening animation.</summary>
    private static void Register<T>(PanelType type) where T : UIPanel, new() =>
        Openers[type] = (level, data) => PanelEXT.Open<T>(level, data, null, animation: true);

    /// <summary>Whether a screen is registered for <paramref name="type"/>.</summary>
    public static bool Has(PanelType type) => Openers.ContainsKey(type);

    /// <summary>Opens the screen of <paramref name="type"/> at <paramref name="level"/> with <paramref name="data"/>.</summary>
    public static UIPanel? Open(PanelType type, UILevel level, UIPanelData? data)
    {
        if (!Openers.TryGetValue(type, out var open))
        {
            Log.Warning($"No screen is registered for the AR mode {type}.");
            return null;
        }
        return open(level, data);
    }
}
