using BenchmarkDotNet.Running;
using Benchmarks.Frame;
using Benchmarks.Net;

if (args.Length > 0 && args[0] == RequestLayerComparison.Command)
{
    return RequestLayerComparison.Run(args.Length > 1 && int.TryParse(args[1], out var rounds) ? rounds : 21);
}

if (args.Length > 0 && args[0] == Benchmarks.Startup.StartupHarness.Command)
{
    return Benchmarks.Startup.StartupHarness.Run(args.Length > 1 && int.TryParse(args[1], out var runs) ? runs : 9);
}

if (args.Length > 0 && args[0] == CollectionFrameTimes.Command)
{
    return CollectionFrameTimes.Run();
}

if (args.Length > 0 && args[0] == Benchmarks.Ui.HelpPageFrames.Command)
{
    return Benchmarks.Ui.HelpPageFrames.Run(args.Length > 1 && int.TryParse(args[1], out var openings) ? openings : 5);
}

if (args.Length > 0 && args[0] == Benchmarks.Roles.RoleFrameComparison.Command)
{
    return Benchmarks.Roles.RoleFrameComparison.Run(args.Length > 1 && int.TryParse(args[1], out var frameRounds) ? frameRounds : 5);
}

if (args.Length > 0 && args[0] == Benchmarks.Particles.ParticleFrameTimes.Command)
{
    return Benchmarks.Particles.ParticleFrameTimes.Run(args.Length > 1 && int.TryParse(args[1], out var particleRounds) ? particleRounds : 7);
}

if (args.Length > 0 && args[0] == VideoFrameComparison.Command)
{
    return VideoFrameComparison.Run(args.Length > 1 && int.TryParse(args[1], out var videoRounds) ? videoRounds : 5);
}

// Any type of this assembly names it: "Program" alone would also match the sample server's program.
BenchmarkSwitcher.FromAssembly(typeof(Benchmarks.Frame.EmptyFrameBenchmarks).Assembly).Run(args);
return 0;
