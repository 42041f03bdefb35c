using System.Numerics;

namespace Platform;

/// <summary>An image target: a printed picture of a known size.</summary>
public class ImageTargetBehaviour : TrackableBehaviour
{
    /// <summary>The name the SDK gives the object it makes for an image target.</summary>
    public const string DefaultObjectName = "ImageTarget";

    public override string TypeName => "Vuforia.ImageTargetImpl";

    /// <summary>The printed size in metres (width, height).</summary>
    public Vector2 Size { get; internal set; } = Vector2.One;

    public Vector2 GetSize() => Size;
}
