namespace Engine;

/// <summary>
/// A layer of a controller: its states (the first is where the layer starts), the weight it starts with, the mask
/// of objects it may drive and its blending. The base layer (index 0) always counts with weight 1.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = new();

    public AnimatorControllerLayer(string name, float defaultWeight = 1f, AvatarMask? mask = null,
        AnimatorLayerBlendingMode blending = AnimatorLayerBlendingMode.Override)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        Mask = mask;
        Blending = blending;
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    public AvatarMask? Mask { get; }

    public AnimatorLayerBlendingMode Blending { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState AddState(string stateName, AnimationClip clip, float speed = 1f)
    {
        if (states.Any(s => s.Name == stateName))
        {
            throw new ArgumentException($"The layer '{Name}' already has a state '{stateName}'.", nameof(stateName));
        }
        var state = new AnimatorState(stateName, clip, speed) { FullPath = Name + "." + stateName };
        state.FullPathHash = Animator.StringToHash(state.FullPath);
        states.Add(state);
        return state;
    }

    /// <summary>The index of the state with that full-path or short-name hash, or -1.</summary>
    public int FindState(int hash)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].FullPathHash == hash || states[i].ShortNameHash == hash)
            {
                return i;
            }
        }
        return -1;
    }
}
