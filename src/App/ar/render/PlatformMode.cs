namespace App.Ar.Render;

/// <summary>Bloom quality of the post-processing control: mobile skips more levels and filters less.</summary>
public enum PlatformMode
{
    Mobile = 0,
    PC = 1,
}
