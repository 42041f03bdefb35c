/*
 * Holds an ordered list of uniquely named layers and answers the base class's members from itself:
 * it is its own layout, and a state's clip is read straight off that state.
 */
namespace Engine;

/// <summary>Layers of states, built in code; each state plays its own clip.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorControllerLayer> layers = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    public override AnimatorController Layout => this;

    public override int ClipVersion => 0;

    public AnimatorControllerLayer AddLayer(AnimatorControllerLayer layer)
    {
        if (layers.Any(l => l.Name == layer.Name))
        {
            throw new ArgumentException($"The controller '{Name}' already has a layer '{layer.Name}'.", nameof(layer));
        }
        // Appending fixes the layer's index, so the first one added becomes the base layer.
        layers.Add(layer);
        return layer;
    }

    public override AnimationClip ClipFor(AnimatorState state) => state.Clip;
}
