namespace Engine;

/// <summary>Bounds a sound file must keep, checked before its samples are decoded, so a hostile header cannot make a huge allocation.</summary>
internal static class AudioLimits
{
    /// <summary>Interleaved values of one clip: ten minutes of 48 kHz stereo, with room to spare.</summary>
    public const int MaxSampleValues = 64 * 1024 * 1024;

    public const int MaxChannels = 8;

    public const int MinFrequency = 1000;

    public const int MaxFrequency = 192000;
}
