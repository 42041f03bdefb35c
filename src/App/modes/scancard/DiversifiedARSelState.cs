namespace App.Modes.ScanCard;

/// <summary>Whether one recognised role or object is selected, or all of them.</summary>
public enum DiversifiedARSelState
{
    Single = 0,
    All = 1,
}
