namespace Platform;

/// <summary>The kinds of AR screens, each with its own camera start in a scenario.</summary>
public enum ArStartView
{
    /// <summary>A screen that looks for printed cards.</summary>
    Cards,

    /// <summary>A screen that looks for the floor to place roles on.</summary>
    Ground,
}
