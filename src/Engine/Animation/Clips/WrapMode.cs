namespace Engine;

/// <summary>How a clip's time maps past its end.</summary>
public enum WrapMode
{
    /// <summary>Plays once and holds its last frame.</summary>
    Once = 0,
    /// <summary>Starts again from the beginning.</summary>
    Loop = 1,
    /// <summary>Plays forwards and backwards in turn.</summary>
    PingPong = 2,
}
