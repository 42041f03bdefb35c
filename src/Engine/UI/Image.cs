namespace Engine;

/// <summary>
/// A UI picture element. Until sprites arrive with the UI toolkit it draws its rectangle in its colour, with the
/// optional <see cref="Texture"/> spread over it.
/// </summary>
public class Image : Graphic
{
    private Texture? texture;

    public Texture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            SetVerticesDirty();
        }
    }
}
