namespace Engine;

/// <summary>Who made an avatar model and on what terms, as its file states it. Every text is empty when absent.</summary>
public sealed record AvatarMeta
{
    public string Title { get; init; } = string.Empty;
    public string Version { get; init; } = string.Empty;
    public string Author { get; init; } = string.Empty;
    public string ContactInformation { get; init; } = string.Empty;
    public string Reference { get; init; } = string.Empty;
    public string AllowedUserName { get; init; } = string.Empty;
    public string LicenseName { get; init; } = string.Empty;
    public string OtherLicenseUrl { get; init; } = string.Empty;
}
