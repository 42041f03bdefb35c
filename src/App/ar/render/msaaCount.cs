namespace App.Ar.Render;

/// <summary>MSAA sample counts of the render settings: 1, 2, 4 or 8 samples.</summary>
public enum msaaCount
{
    Disabled = 0,
    _2x = 1,
    _4x = 2,
    _8x = 3,
}
