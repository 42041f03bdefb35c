namespace App.Role.Vocabulary;

/// <summary>The performance state a role reports to the AR screens.</summary>
public enum MotorPerformanceState
{
    None = 0,

    /// <summary>The default performance.</summary>
    Show = 1,

    Idle = 2,

    /// <summary>A motion the user applied.</summary>
    UGC = 3,
}
