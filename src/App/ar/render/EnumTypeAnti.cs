namespace App.Ar.Render;

/// <summary>Camera anti-aliasing of the post-processing control.</summary>
public enum EnumTypeAnti
{
    None = 0,
    Fast = 1,
    Hight = 2,
}
