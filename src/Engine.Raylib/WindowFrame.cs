namespace Engine.Raylib;

/// <summary>What a layer needs to know about the frame it draws into.</summary>
/// <param name="Width">Window width in screen units, as it is this frame (the window is resizable).</param>
/// <param name="Height">Window height in screen units.</param>
/// <param name="DeltaSeconds">Unscaled seconds since the previous frame.</param>
/// <param name="FrameCount">The engine's frame number; the first frame is 1.</param>
public readonly record struct WindowFrame(int Width, int Height, float DeltaSeconds, long FrameCount);
