namespace SampleServer.World;

/// <summary>The seed file of the sample world, as stored in SampleData/world.json.</summary>
public sealed class SampleWorldData
{
    public List<SampleAccount> accounts { get; set; } = new();

    public int tokenLifetimeMinutes { get; set; } = 120;

    public SampleVersion version { get; set; } = new();

    public List<SampleHelpItem> homeHelpItems { get; set; } = new();
}
