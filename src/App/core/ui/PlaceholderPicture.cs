using Engine;
using KYZ;
using App.Data.Content.Textures;
using App.Shell.Panels;

namespace App.Core.Ui;

/// <summary>
/// Gives the picture on the same object (a <see cref="RawImage"/>) a shipped placeholder while it has none, so an
/// avatar circle shows the default avatar rather than a blank white disk until the user's own picture arrives. The
/// placeholder is named after its file, as pictures that are placeholders are, so the picture loaders know it is one.
/// </summary>
public sealed class PlaceholderPicture : UiBehaviour
{
    /// <summary>The picture's file in the shipped icon folder.</summary>
    public string file = string.Empty;

    private Texture2D? placeholder;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (SceneObject.GetComponent<RawImage>() is not { Texture: null } image || file.Length == 0)
        {
            return;
        }
        placeholder ??= PictureFile.Load(Path.Combine(IconSprites.Folder, file));
        if (placeholder is not null)
        {
            placeholder.Name = file;
            image.Texture = placeholder;
        }
    }

    protected override void OnDestroy()
    {
        // Once a real picture replaced it, the picture loader keeps the placeholder and ends it with its queue.
        var image = SceneObject.GetComponent<RawImage>();
        if (placeholder is { IsAlive: true } && (image is null || ReferenceEquals(image.Texture, placeholder)))
        {
            TextureUtils.DestoryTexture(placeholder);
        }
        placeholder = null;
        base.OnDestroy();
    }
}
