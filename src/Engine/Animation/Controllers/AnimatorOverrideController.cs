namespace Engine;

/// <summary>
/// A controller over another whose clips are swapped by the name of the clip they replace: a state whose clip is
/// named in a slot plays the slot's clip instead; an empty slot leaves the original in force. Swapping a clip, or
/// assigning the override controller to an animator that already plays its base, keeps every layer's state and time.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> slots = new(StringComparer.Ordinal);
    private int version;

    public AnimatorOverrideController(RuntimeAnimatorController baseController, string name = "Override")
    {
        BaseController = baseController;
        Name = name;
    }

    public RuntimeAnimatorController BaseController { get; }

    public override AnimatorController Layout => BaseController.Layout;

    public override int ClipVersion => version + BaseController.ClipVersion;

    /// <summary>The clip in the slot of the original clip with that name, or null for an empty slot; null empties it.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get => slots.TryGetValue(originalClipName, out var clip) ? clip : null;
        set
        {
            if (value is null)
            {
                if (!slots.Remove(originalClipName))
                {
                    return;
                }
            }
            else
            {
                slots[originalClipName] = value;
            }
            version++;
        }
    }

    public override AnimationClip ClipFor(AnimatorState state)
    {
        var original = BaseController.ClipFor(state);
        return slots.TryGetValue(original.Name, out var clip) && clip.IsAlive ? clip : original;
    }
}
