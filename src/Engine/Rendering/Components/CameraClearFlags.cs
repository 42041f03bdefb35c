namespace Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky (the backend's default background).</summary>
    Skybox = 1,

    /// <summary>The <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor = 2,

    /// <summary>Only the depth buffer: the camera draws over what the cameras before it drew.</summary>
    Depth = 3,

    /// <summary>Nothing.</summary>
    Nothing = 4,
}
