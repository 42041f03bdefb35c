namespace Engine.UI;

/// <summary>The panel layers; a higher level is drawn above a lower one. Each level has a canvas root of its own.</summary>
public enum UILevel
{
    AlwayBottom = -3,
    Bg = -2,
    AnimationUnderPage = -1,
    Common = 0,
    AnimationOnPage = 1,
    PopUI = 2,
    Guide = 3,
    Const = 4,
    Toast = 5,
    Forward = 6,
    AlwayTop = 7,
    CanvasPanel = 100,
}
