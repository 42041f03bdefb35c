namespace Engine;

/// <summary>A clip was refused: its message names the clip and what is wrong with it.</summary>
public sealed class InvalidAnimationClipException : Exception
{
    public InvalidAnimationClipException(string clipName, string problem)
        : base($"Animation clip '{clipName}' {problem}.")
    {
        ClipName = clipName;
    }

    public string ClipName { get; }
}
