namespace XJ;

/// <summary>Raised each time a path passes the end of its last segment.</summary>
public delegate void OnAnimationEndAction();
