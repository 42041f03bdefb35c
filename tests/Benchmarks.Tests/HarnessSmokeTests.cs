using System.Diagnostics;
using Benchmarks.Harness;
using EndToEnd.Tests;

namespace Benchmarks.Tests;

/// <summary>
/// Every frame-time harness run once, as its own process, with one round: it must reach its end and exit 0. A harness
/// whose scenario no longer completes (a page that never shows, a wait that times out) fails here rather than
/// printing figures of a run that did not happen. The figures themselves are not judged: timing is bench work.
/// </summary>
public sealed class HarnessSmokeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static TheoryData<string> Commands() => new(Harnesses.All.Keys.Order());

    [Theory]
    [MemberData(nameof(Commands))]
    public async Task A_one_round_run_reaches_its_end(string command)
    {
        using var screen = Harnesses.All[command].OpensWindow ? VirtualScreen.Start(1280, 1400) : null;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Benchmarks.dll"));
        start.ArgumentList.Add(command);
        start.ArgumentList.Add("1");
        if (screen is not null)
        {
            start.Environment["DISPLAY"] = screen.Display;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(Limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Assert.Fail($"{command} was still running after {Limit.TotalMinutes} minutes.\n{Tail(await output)}\n{await errors}");
        }
        Assert.True(process.ExitCode == 0, $"{command} exited {process.ExitCode}.\n{Tail(await output)}\n{await errors}");
    }

    private static string Tail(string text) => text.Length > 4000 ? text[^4000..] : text;
}
