namespace Engine;

/// <summary>Points in a camera's drawing where command buffers it holds are run.</summary>
public enum CameraEvent
{
    /// <summary>After the clear, before opaque surfaces: where a camera picture goes behind the scene.</summary>
    BeforeForwardOpaque = 0,
    AfterForwardOpaque = 1,
    AfterEverything = 2,
}
