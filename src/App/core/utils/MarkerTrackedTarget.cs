namespace App.Core.Utils;

/// <summary>One target the marker AR SDK is tracking now: its name and whether it is an anchor.</summary>
public readonly record struct MarkerTrackedTarget(string Name, bool IsAnchor);
