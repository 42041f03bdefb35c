using System.Diagnostics;
using System.Globalization;

namespace Benchmarks.Roles;

/// <summary>
/// The two ways of <see cref="RoleLoadBenchmarks"/> (one role from its bundle's bytes to a drawable copy in the scene,
/// and the bare SharpGLTF parse of the same model) in alternating rounds, each round starting with the other way, so
/// that both meet the same machine load and its drift does not land on the ratio: <c>dotnet run -c Release --project
/// bench/Benchmarks -- role-load [rounds]</c>. Reports per load the median round of each way, the median of the
/// rounds' ratios, and the bytes each load allocates.
/// </summary>
public static class RoleLoadComparison
{
    public const string Command = "role-load";
    private const int LoadsPerRound = 10;

    public static int Run(int rounds)
    {
        var bench = new RoleLoadBenchmarks();
        bench.Setup();
        try
        {
            var ways = new (string Name, Func<int> Run)[]
            {
                ("bare SharpGLTF parse", bench.BareSharpGltfParse),
                ("bundle to drawable role", bench.BundleToDrawableRole),
            };
            var times = ways.Select(_ => new List<double>()).ToArray();
            var bytes = new long[ways.Length];
            // A first round of each, not counted: the code's first run compiles it.
            foreach (var (_, run) in ways)
            {
                run();
            }
            for (int round = 0; round < rounds; round++)
            {
                for (int k = 0; k < ways.Length; k++)
                {
                    int w = (k + round) % ways.Length;
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    long allocated = GC.GetAllocatedBytesForCurrentThread();
                    var watch = Stopwatch.StartNew();
                    for (int i = 0; i < LoadsPerRound; i++)
                    {
                        ways[w].Run();
                    }
                    times[w].Add(watch.Elapsed.TotalMilliseconds / LoadsPerRound);
                    bytes[w] = (GC.GetAllocatedBytesForCurrentThread() - allocated) / LoadsPerRound;
                }
            }
            var ratios = Enumerable.Range(0, rounds).Select(r => times[1][r] / times[0][r]).ToList();
            Console.WriteLine($"One role (Aki) loaded {LoadsPerRound} times a round, {rounds} alternating rounds, per load:");
            for (int w = 0; w < ways.Length; w++)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {ways[w].Name,-24} median {Median(times[w]),7:F2} ms   best {times[w].Min(),7:F2} ms   {bytes[w] / (1024.0 * 1024.0),5:F1} MB allocated"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  ours against the bare parse: median of the rounds' ratios {Median(ratios):F2} x (range {ratios.Min():F2} to {ratios.Max():F2}); target at most 2 x"));
            return 0;
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
