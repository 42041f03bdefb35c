using System.Diagnostics;
using System.Globalization;

namespace Benchmarks.Net;

/// <summary>
/// The four ways of <see cref="RequestLayerBenchmarks"/> run in alternating rounds, each round starting with the
/// next way, so that all meet the same machine load: <c>dotnet run -c Release --project bench/Benchmarks --
/// request-layer [rounds]</c>. Reports per request the median round and the best round of each way, against the bare
/// client; other work on the machine only ever adds time, so the best rounds come closest to the cost itself.
/// </summary>
public static class RequestLayerComparison
{
    public const string Command = "request-layer";

    public static int Run(int rounds)
    {
        var bench = new RequestLayerBenchmarks();
        bench.Setup();
        try
        {
            var ways = new (string Name, Action Run)[]
            {
                ("bare HttpClient", () => bench.BareHttpClient().GetAwaiter().GetResult()),
                ("bare, envelope read", () => bench.BareHttpClientReadingEnvelope().GetAwaiter().GetResult()),
                ("engine web request", () => bench.EngineWebRequests()),
                ("request items", () => bench.RequestItems()),
            };
            var times = ways.Select(_ => new List<double>()).ToArray();
            foreach (var (_, run) in ways)
            {
                run();
            }
            for (int round = 0; round < rounds; round++)
            {
                for (int k = 0; k < ways.Length; k++)
                {
                    int w = (k + round) % ways.Length;
                    var watch = Stopwatch.StartNew();
                    ways[w].Run();
                    times[w].Add(watch.Elapsed.TotalMilliseconds * 1000.0 / RequestLayerBenchmarks.Requests);
                }
            }
            double median0 = Median(times[0]);
            double best0 = times[0].Min();
            Console.WriteLine($"{RequestLayerBenchmarks.Requests} sequential requests, {rounds} alternating rounds, per request:");
            for (int w = 0; w < ways.Length; w++)
            {
                double median = Median(times[w]);
                double best = times[w].Min();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {ways[w].Name,-20} median {median,6:F1} us ({Percent(median, median0)})   best {best,6:F1} us ({Percent(best, best0)})"));
            }
            return 0;
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static string Percent(double value, double baseline) =>
        ((value / baseline - 1) * 100).ToString("+0.0;-0.0", CultureInfo.InvariantCulture) + " %";

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
