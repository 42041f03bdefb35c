namespace Engine;

/// <summary>Where a component is in its life. Stages only move forward.</summary>
public enum ComponentStage
{
    /// <summary>Constructed and attached, but its object has not been active in the world yet.</summary>
    Attached = 0,

    /// <summary>Its creation step has run (the first time its object was active in the world).</summary>
    Created = 1,

    /// <summary>Its first-frame step has run, before the first per-frame step it received.</summary>
    Started = 2,

    /// <summary>Destroyed: its destroy step has run (when it had been created) and it takes no more calls.</summary>
    Destroyed = 3,
}
