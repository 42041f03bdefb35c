/*
 * Selects the tone curve that Tonemapping.mode holds, which starts as None.
 */
namespace Engine;

public enum TonemappingMode
{
    None = 0,
    Neutral = 1,
    ACES = 2,
}
