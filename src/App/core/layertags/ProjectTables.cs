using Engine;

namespace App.Core.LayerTags;

/// <summary>
/// The project's settings for the engine's layer and tag tables: a layer named after each
/// <see cref="CameraCullingMask"/> member at its number, a tag for each <see cref="TagEnum"/> member and the
/// effect tag. Seeding is idempotent; the operations that look layers or tags up by name make sure it happened.
/// </summary>
public static class ProjectTables
{
    /// <summary>The tag of effect objects (which sit on the <see cref="CameraCullingMask.Effect"/> layer).</summary>
    public const string EffectTag = "Effect";

    private static readonly object Gate = new();

    /// <summary>Defines the app's layers and tags in the engine's tables.</summary>
    public static void Seed()
    {
        lock (Gate)
        {
            foreach (var layer in Enum.GetValues<CameraCullingMask>())
            {
                Layers.Define((int)layer, layer.ToString());
            }
            foreach (var tag in Enum.GetValues<TagEnum>())
            {
                Tags.Define(tag.ToString());
            }
            Tags.Define(EffectTag);
        }
    }

    /// <summary>Seeds the tables unless they already hold the app's names (cheap enough to call before every look-up).</summary>
    public static void EnsureSeeded()
    {
        if (Layers.LayerToName((int)CameraCullingMask.Character) == nameof(CameraCullingMask.Character)
            && Layers.LayerToName((int)CameraCullingMask.UI) == nameof(CameraCullingMask.UI)
            && Tags.IsDefined(nameof(TagEnum.Live2DModel)))
        {
            return;
        }
        Seed();
    }
}
