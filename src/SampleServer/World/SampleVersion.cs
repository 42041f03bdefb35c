namespace SampleServer.World;

/// <summary>What the version check answers: builds at the latest version pass, older ones are offered or forced an update.</summary>
public sealed class SampleVersion
{
    public string platform { get; set; } = "android";

    public string latestVersionNo { get; set; } = "1.0.0";

    /// <summary>Builds older than this must update.</summary>
    public string minimumVersionNo { get; set; } = "1.0.0";

    public string linkUrl { get; set; } = string.Empty;

    public string content { get; set; } = string.Empty;

    public string tis { get; set; } = string.Empty;

    public string releaseDate { get; set; } = string.Empty;

    public int hotVersionNo { get; set; }

    /// <summary>When set, every check answers "under maintenance".</summary>
    public bool maintenance { get; set; }
}
