namespace Platform;

/// <summary>What to share: a picture file (for content type 2, image), the content type, and whether the network's own app may be used.</summary>
public sealed record ShareContent(string? ImagePath, int ContentType, bool UseClient);
