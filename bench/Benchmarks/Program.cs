using BenchmarkDotNet.Running;
using Benchmarks.Harness;

// A harness command with an optional round count runs that harness; anything else goes to BenchmarkDotNet. A harness
// that cannot reach its end exits 3 and says what it waited for, so no figures are printed as if valid. The post
// chain's harness also takes the effects to switch on, after its round count.
if (args.Length > 2 && args[0] == Benchmarks.Roles.PostChainFrames.Command && int.TryParse(args[1], out var postRounds))
{
    return Benchmarks.Roles.PostChainFrames.Run(postRounds, args[2]);
}

if (args.Length > 0 && Harnesses.All.TryGetValue(args[0], out var harness))
{
    int rounds = args.Length > 1 && int.TryParse(args[1], out var given) && given > 0 ? given : harness.DefaultRounds;
    try
    {
        return harness.Run(rounds);
    }
    catch (HarnessTimeoutException timeout)
    {
        Console.Error.WriteLine($"{args[0]} did not reach its end: {timeout.Message}; no figures.");
        return 3;
    }
}

// Any type of this assembly names it: "Program" alone would also match the sample server's program.
BenchmarkSwitcher.FromAssembly(typeof(Benchmarks.Frame.EmptyFrameBenchmarks).Assembly).Run(args);
return 0;
