using App.Core.Singletons;

namespace App.Modes.Controls.ResourceDrawer;

/// <summary>Finds the resource panel controller in use through the registry, keeping the last one found.</summary>
public sealed class ResourcePanelHeld : Engine.Component
{
    private static ResourcePanelController? held;

    /// <summary>The registered controller; the one found before when none is registered now.</summary>
    public static ResourcePanelController? GetResourcePanelController
    {
        get
        {
            if (ClassManager.Get<ResourcePanelController>() is { } registered)
            {
                held = registered;
            }
            return held;
        }
    }

    internal static void ResetForNewWorld() => held = null;
}
