namespace App.Ar.Render;

/// <summary>Tone mapping of the post-processing control.</summary>
public enum EnumTypeTM
{
    None = 0,
    Neutral = 1,
    ACES = 2,
}
