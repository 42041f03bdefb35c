namespace Engine;

/// <summary>Where a <see cref="VideoPlayer"/> puts its pictures.</summary>
public enum VideoRenderMode
{
    /// <summary>Into the texture of its target renderer's material (<see cref="VideoPlayer.targetMaterialProperty"/>).</summary>
    MaterialOverride = 0,

    /// <summary>Only into <see cref="VideoPlayer.texture"/>, for code that draws it itself.</summary>
    APIOnly = 1,
}

/// <summary>Where a <see cref="VideoPlayer"/> sends its sound.</summary>
public enum VideoAudioOutputMode
{
    None = 0,

    /// <summary>Through the audio source set with <see cref="VideoPlayer.SetTargetAudioSource"/>.</summary>
    AudioSource = 1,
}
