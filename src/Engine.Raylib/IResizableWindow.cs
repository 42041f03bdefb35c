namespace Engine.Raylib;

/// <summary>A window whose size can be asked for, as its user would drag it.</summary>
public interface IResizableWindow
{
    /// <summary>Asks for a client area of <paramref name="width"/> x <paramref name="height"/> pixels; the window system answers over the next frames.</summary>
    void Resize(int width, int height);
}
