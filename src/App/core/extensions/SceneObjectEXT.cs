using Engine;
using App.Core.LayerTags;

namespace App.Core.Extensions;

/// <summary>Extension operations on scene objects.</summary>
public static class SceneObjectEXT
{
    /// <summary>Tags the object with the name of the <see cref="TagEnum"/> member ("MainCamera", "BaseCamera", ...).</summary>
    public static void SetObjectTag(this SceneObject target, TagEnum tag)
    {
        ArgumentNullException.ThrowIfNull(target);
        ProjectTables.EnsureSeeded();
        target.Tag = tag.ToString();
    }
}
