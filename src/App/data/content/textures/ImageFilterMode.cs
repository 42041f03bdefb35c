/// <summary>How <see cref="KYZ.TextureUtils.ResizeTexture(Engine.Texture2D, ImageFilterMode, System.Numerics.Vector2, System.Action{Engine.Texture2D}, bool)"/> samples the source.</summary>
public enum ImageFilterMode
{
    Nearest = 0,
    Biliner = 1,
    Average = 2,
}
