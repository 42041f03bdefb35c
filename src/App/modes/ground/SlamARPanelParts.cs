using Engine;
using Engine.UI;
using App.Shell.Panels;

namespace App.Modes.Ground;

/// <summary>The pickers the Slam screen hosts, each made from its own template under the screen.</summary>
internal static class SlamARPanelParts
{
    public static T? Control<T>(string asset, Transform parent) where T : Component
    {
        var ui = UIManager.Current;
        PanelResourceLoader.EnsureInstalled(ui);
        var template = ui.Loader.LoadTemplate(asset.ToLowerInvariant() + UIManager.BundleSuffix, asset, out string? problem);
        if (template is null)
        {
            Log.Error($"The Slam screen's part '{asset}' could not be made: {problem}.");
            return null;
        }
        return template.Instantiate(parent).GetComponent<T>();
    }
}
