namespace Engine;

/// <summary>How a layer combines with the layers beneath it.</summary>
public enum AnimatorLayerBlendingMode
{
    /// <summary>The layer's values replace those beneath, in proportion to its weight.</summary>
    Override = 0,
}
