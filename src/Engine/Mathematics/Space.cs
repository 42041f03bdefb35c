namespace Engine;

/// <summary>Which frame a pose or movement is given in: the world's, or the object's own (local to its parent).</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
