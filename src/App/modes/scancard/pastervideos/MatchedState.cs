namespace App.Modes.ScanCard.PasterVideos;

/// <summary>Where a pasted-video card stands in the combinations: not checked yet, showing its own video, or leading a combination.</summary>
public enum MatchedState
{
    None = 0,
    Own = 1,
    Match = 2,
}
