using Engine;
using Engine.UI;

/// <summary>
/// The default avatar picture in an avatar frame that has none yet (a user who never set one, or while theirs
/// downloads), in place of an empty white frame. It owns its texture and lets it go with the frame.
/// </summary>
public sealed class DefaultAvatar : Component
{
    private Texture2D? texture;

    /// <summary>Shows the default avatar in <paramref name="frame"/> unless the frame shows a picture already.</summary>
    public static void Show(RawImage? frame)
    {
        if (frame is not { IsAlive: true } || frame.Texture is not null)
        {
            return;
        }
        var owner = frame.SceneObject.GetComponent<DefaultAvatar>() ?? frame.SceneObject.AddComponent<DefaultAvatar>();
        owner.texture ??= IconSprites.NewDefaultAvatar();
        frame.Texture = owner.texture;
    }

    protected override void OnDestroy()
    {
        if (texture is { IsAlive: true } t)
        {
            EngineObject.Destroy(t);
        }
        base.OnDestroy();
    }
}
