using Engine;
using App.Modes.ScanCard.Art;
using App.Modes.ScanCard.Markers;

namespace App.Modes.ScanCard;

/// <summary>
/// The component types the scan-card mode's shipped templates (download marker, frame, effects, selection tag) may
/// carry, with the fields they may set. Running it again changes nothing.
/// </summary>
public static class ScanCardTemplateComponents
{
    private static bool registered;

    public static void RegisterAll()
    {
        if (registered)
        {
            return;
        }
        registered = true;
        TemplateComponentRegistry.Register<CardArtQuad>(nameof(CardArtQuad))
            .Field<CardArtQuad>("size", (c, v, x) => c.size = x.Vector2(v))
            .Field<CardArtQuad>("color", (c, v, x) => c.color = x.Color(v));
        TemplateComponentRegistry.Register<DownLoadObj>(nameof(DownLoadObj));
        TemplateComponentRegistry.Register<EffectKuang>(nameof(EffectKuang));
        // The marker's animator gets its states from the marker, so a template only says where it sits.
        TemplateComponentRegistry.Register<Animator>(nameof(Animator));
    }
}
