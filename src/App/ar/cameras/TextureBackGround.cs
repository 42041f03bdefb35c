using Engine;
using Engine.UI;

/// <summary>The still picture behind the normal camera, which the Freedom screen swaps; the default picture when given none.</summary>
public class TextureBackGround : Component
{
    public Image? bgImage;
    public UiSprite? daitu_bg;

    protected override void OnCreate() => bgImage ??= SceneObject.GetComponentInChildren<Image>(includeInactive: true);

    /// <summary>Shows <paramref name="sprite"/>, or the default picture for null.</summary>
    public void ChangeBGSprite(UiSprite? sprite)
    {
        bgImage ??= SceneObject.GetComponentInChildren<Image>(includeInactive: true);
        if (bgImage is not null)
        {
            bgImage.Sprite = sprite ?? daitu_bg;
        }
    }
}
