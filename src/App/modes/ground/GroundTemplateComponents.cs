using Engine;
using App.Modes.Controls;

namespace App.Modes.Ground;

/// <summary>The ground-plane screens' own components that UI templates may carry.</summary>
public static class GroundTemplateComponents
{
    public static void RegisterAll()
    {
        TemplateComponentRegistry.Register<ColorBGPanel>(nameof(ColorBGPanel));
        TemplateComponentRegistry.Register<SlamARTouchCtr>(nameof(SlamARTouchCtr));
    }
}
