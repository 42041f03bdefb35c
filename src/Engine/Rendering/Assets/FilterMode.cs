namespace Engine;

/// <summary>How the backend filters a texture when it draws it.</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}
