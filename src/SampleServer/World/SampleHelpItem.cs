/*
 * Holds one help page as plain data, with the title and content translations in separate lists
 * whose entries each name a language number.
 */
namespace SampleServer.World;

/// <summary>One help page of the sample world.</summary>
public sealed class SampleHelpItem
{
    public int id { get; set; }

    public string title { get; set; } = string.Empty;

    public List<string> image { get; set; } = new();

    public string content { get; set; } = string.Empty;

    public List<SampleTranslation> titleTranslate { get; set; } = new();

    public List<SampleTranslation> contentTranslate { get; set; } = new();
}
