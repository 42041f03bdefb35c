namespace SampleServer.World;

/// <summary>A text in one language, by the app's language number.</summary>
public sealed class SampleTranslation
{
    public int languageId { get; set; }

    public string value { get; set; } = string.Empty;
}
