namespace Engine;

/// <summary>Which clock a <see cref="DynamicBone"/> steps by; the numbers are those avatar files store.</summary>
public enum DynamicBoneUpdateMode
{
    /// <summary>The frame's scaled time.</summary>
    Normal = 0,

    /// <summary>The fixed steps that ran this frame, for bodies moved by physics.</summary>
    AnimatePhysics = 1,

    /// <summary>Unscaled time: keeps swinging while the game is paused.</summary>
    UnscaledTime = 2,
}
