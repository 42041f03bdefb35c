namespace Benchmarks.Harness;

/// <summary>One frame-time harness: the rounds it runs by default, whether it opens a window, and its entry.</summary>
public sealed record HarnessEntry(int DefaultRounds, bool OpensWindow, Func<int, int> Run);

/// <summary>
/// The frame-time harnesses by their command. Everything else on the command line goes to BenchmarkDotNet. The test
/// command runs each of them once with one round, so a harness that can no longer reach its end fails there.
/// </summary>
public static class Harnesses
{
    public static IReadOnlyDictionary<string, HarnessEntry> All { get; } = new Dictionary<string, HarnessEntry>(StringComparer.Ordinal)
    {
        [Net.RequestLayerComparison.Command] = new(21, false, Net.RequestLayerComparison.Run),
        [Startup.StartupHarness.Command] = new(9, false, Startup.StartupHarness.Run),
        [Frame.CollectionFrameTimes.Command] = new(2, false, Frame.CollectionFrameTimes.Run),
        [Ui.HelpPageFrames.Command] = new(5, false, Ui.HelpPageFrames.Run),
        [Roles.RoleLoadComparison.Command] = new(15, false, Roles.RoleLoadComparison.Run),
        [Roles.RoleFrameComparison.Command] = new(5, true, Roles.RoleFrameComparison.Run),
        [Particles.ParticleFrameTimes.Command] = new(7, true, Particles.ParticleFrameTimes.Run),
        [Roles.PostChainFrames.Command] = new(5, true, rounds => Roles.PostChainFrames.Run(rounds)),
        [Frame.VideoFrameComparison.Command] = new(5, true, Frame.VideoFrameComparison.Run),
    };
}
