namespace Engine;

/// <summary>Sound data that cannot be decoded: an unknown, truncated or damaged WAV or Ogg Vorbis file.</summary>
public sealed class AudioFormatException : Exception
{
    public AudioFormatException(string message)
        : base(message)
    {
    }

    public AudioFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
