namespace XJ;

/// <summary>How an attached effect follows its attach point, per position, rotation and scale.</summary>
public enum SpaceMode
{
    /// <summary>Placed once, on the first full-weight frame, then kept at that offset from the attach point.</summary>
    First = 0,
    /// <summary>A child of the attach point at the clip's local values, every frame.</summary>
    Local = 1,
    /// <summary>The clip's values in world space, every frame.</summary>
    World = 2,
    None = 3,
}
