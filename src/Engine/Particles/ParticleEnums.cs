namespace Engine;

/// <summary>Where a particle system's particles live once emitted.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>In the system's own space: they move with its object.</summary>
    Local = 0,

    /// <summary>In world space: once emitted, moving the object leaves them behind.</summary>
    World = 1,
}

/// <summary>Which scale a particle system takes from its transforms.</summary>
public enum ParticleSystemScalingMode
{
    /// <summary>The whole hierarchy's scale: shape, speeds and sizes.</summary>
    Hierarchy = 0,

    /// <summary>Only the object's own local scale: a scaled parent changes nothing.</summary>
    Local = 1,

    /// <summary>The hierarchy's scale on the emission shape only; sizes and speeds stay as set.</summary>
    Shape = 2,
}

/// <summary>The shape particles are emitted from.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>Inside a sphere, flying outward from its centre.</summary>
    Sphere = 0,

    /// <summary>From a disc at the base of a cone along the system's +Z, flying within the cone's angle.</summary>
    Cone = 4,
}

/// <summary>What <see cref="ParticleSystem.Stop(bool, ParticleSystemStopBehavior)"/> does with live particles.</summary>
public enum ParticleSystemStopBehavior
{
    /// <summary>Stop emitting and clear the particles at once.</summary>
    StopEmittingAndClear = 0,

    /// <summary>Stop emitting; particles already out live out their lifetime.</summary>
    StopEmitting = 1,
}

/// <summary>How particles are blended over what is behind them.</summary>
public enum ParticleBlendMode
{
    /// <summary>Colour over the background by the particle's alpha (drawn back to front).</summary>
    Alpha = 0,

    /// <summary>Colour added to the background, scaled by alpha: glows and sparkles.</summary>
    Additive = 1,
}
