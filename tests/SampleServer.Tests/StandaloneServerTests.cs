/*
 * Runs SampleServer.dll as a separate dotnet process and judges it by its exit code, its output
 * and its HTTP replies. Run waits for a process that ends by itself, while the serving test uses
 * Start and keeps the process alive until it sends a signal. The DLL must lie beside the test
 * assembly.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace SampleServer.Tests;

/// <summary>The sample server run on its own, as a person starts it: its command line, its pack, its stop.</summary>
public sealed class StandaloneServerTests
{
    /// <summary>
    /// Arguments go through ArgumentList, so paths with spaces need no quoting. Both streams are
    /// redirected, and the caller owns the process and disposes it.
    /// </summary>
    private static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SampleServer.dll"));
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        return Process.Start(info)!;
    }

    private static (int Code, string Out, string Error) Run(params string[] args)
    {
        using var process = Start(args);
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000), "the server did not exit");
        return (process.ExitCode, output.Result, error.Result);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("70000")]
    [InlineData("-1")]
    [InlineData("busy")]
    public void A_bad_or_busy_port_is_one_clear_line_and_exit_2(string port)
    {
        // Port 0 lets the system pick a free port. The listener holds it until the method ends, so
        // it is still taken when the server tries it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        string given = port == "busy" ? ((IPEndPoint)taken.LocalEndpoint).Port.ToString() : port;
        var (code, output, error) = Run(given);
        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("sample server: ", line);
        Assert.Contains(port == "busy" ? $"port {given} cannot be used" : $"not \"{given}\"", line);
        Assert.Equal(string.Empty, output);
    }

    [Fact]
    public async Task It_serves_the_language_pack_it_announces_and_stops_promptly_on_sigterm()
    {
        using var process = Start("0");
        try
        {
            // This line is the sign that the server is ready. If the process ends without
            // printing, the line is null and the next check fails.
            string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.StartsWith("Sample server listening on http://127.0.0.1:", line);
            string baseUrl = line!.Split(' ')[4];

            using var http = new HttpClient();
            var info = JsonNode.Parse(await http.GetStringAsync(baseUrl + "/kyz/main/getPackageInfo"))!["data"]!;
            var pack = await http.GetByteArrayAsync(info["downloadUrl"]!.GetValue<string>());
            // The hash is computed here directly, which fixes the announced form as MD5 in
            // lowercase hex.
            Assert.Equal(info["checkCode"]!.GetValue<string>(), Convert.ToHexStringLower(MD5.HashData(pack)));
            using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(pack));
            Assert.Contains(zip.Entries, e => e.FullName == "Location/TagId/English.txt");

            var clock = Stopwatch.StartNew();
            // Process.Kill would end the process by force, so the kill command is used to send
            // SIGTERM, which the server can answer by stopping with exit code 0.
            using (var kill = Process.Start("kill", new[] { "-TERM", process.Id.ToString() }))
            {
                kill.WaitForExit();
            }
            Assert.True(process.WaitForExit(5_000), "the server ignored SIGTERM");
            Assert.Equal(0, process.ExitCode);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
        }
        finally
        {
            // Reached with a live process only when a check failed earlier; it keeps that server
            // from outliving the test.
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
    }

    [Fact]
    public void The_pack_mode_writes_the_same_archive_the_server_announces()
    {
        string output = Path.Combine(Path.GetTempPath(), "pack-" + Guid.NewGuid().ToString("N") + ".zip");
        try
        {
            var (code, _, error) = Run("--pack-language", SampleServerHost.ShippedLanguageTablesFolder, output);
            Assert.Equal((0, ""), (code, error));
            // The archive written by the other process must equal one built here, byte for byte.
            Assert.Equal(LanguagePackArchive.Build(SampleServerHost.ShippedLanguageTablesFolder), File.ReadAllBytes(output));
        }
        finally
        {
            File.Delete(output);
        }
    }
}
