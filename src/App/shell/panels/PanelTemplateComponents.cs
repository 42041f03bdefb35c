using Engine;
using Engine.Tweening;

/// <summary>The app's component types that panel templates may use, with the fields they may set.</summary>
public static class PanelTemplateComponents
{
    private static bool registered;

    public static void RegisterAll()
    {
        if (registered)
        {
            return;
        }
        registered = true;
        TemplateComponentRegistry.Register<PanelAnimationItem>("PanelAnimationItem")
            .Field<PanelAnimationItem>("type", (c, v, x) => c.uIAnimationType = x.Enum<UIAnimationType>(v))
            .Field<PanelAnimationItem>("direction", (c, v, x) => c.uIAnimationDirection = x.Enum<UIAnimationDirection>(v))
            .Field<PanelAnimationItem>("ease", (c, v, x) => c.ease = x.Enum<Ease>(v))
            .Field<PanelAnimationItem>("duration", (c, v, x) => c.mduaTime = x.Float(v))
            .Field<PanelAnimationItem>("alpha", (c, v, x) => c.alpha = x.Float(v))
            .Field<PanelAnimationItem>("maskImage", (c, v, x) => x.Reference<Image>(v, image => c.MaskImage = image));
        TemplateComponentRegistry.Register<SpinnerRotation>("SpinnerRotation")
            .Field<SpinnerRotation>("degreesPerSecond", (c, v, x) => c.degreesPerSecond = x.Float(v));
        TemplateComponentRegistry.Register<LocalizedLabel>("LocalizedLabel")
            .Field<LocalizedLabel>("id", (c, v, x) => c.TranslateIdCode = x.String(v));
    }
}
