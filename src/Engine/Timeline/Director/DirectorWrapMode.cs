namespace Engine;

/// <summary>What a director does when its time reaches the timeline's end.</summary>
public enum DirectorWrapMode
{
    /// <summary>Keeps the last frame and goes on playing there.</summary>
    Hold = 0,

    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,

    /// <summary>Evaluates the end once, then stops (time back to 0, the stopped event raised).</summary>
    None = 2,
}
