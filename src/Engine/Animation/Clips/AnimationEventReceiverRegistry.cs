using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The receiver kinds clip files may name in their events: each a component type taking animation events, under the
/// name files use. Loading a clip from a bundle or a model file maps event receivers through this table; a name that
/// is not here is an error in the clip, never a type looked up by name. App code registers its receivers at start.
/// <para>Shared by every runtime of the process, like the template component registry: an entry describes code.</para>
/// </summary>
public static class AnimationEventReceiverRegistry
{
    private static readonly ConcurrentDictionary<string, Type> Kinds = new(StringComparer.Ordinal);

    /// <summary>Allows <typeparamref name="T"/> as the receiver called <paramref name="name"/> in clip files.</summary>
    public static void Register<T>(string name) where T : Component, IAnimationEventReceiver
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Kinds[name] = typeof(T);
    }

    /// <summary>The table as it stands, for <see cref="ClipFile"/> and <see cref="ClipImporter"/>.</summary>
    public static IReadOnlyDictionary<string, Type> Receivers => Kinds;
}
