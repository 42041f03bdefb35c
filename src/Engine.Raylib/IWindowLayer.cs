namespace Engine.Raylib;

/// <summary>
/// Something drawn into the window every frame, between the clear and the frame-time overlay: the cameras' view of
/// the scene first, then the UI. Called on the window's thread inside the frame's drawing step; a layer may call
/// Raylib's drawing functions but must leave its state (scissor, blend mode, matrices) as it found it.
/// </summary>
public interface IWindowLayer
{
    void Draw(in WindowFrame frame);
}
