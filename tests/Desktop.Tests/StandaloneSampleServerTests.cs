using System.Diagnostics;
using System.Text.RegularExpressions;
using App.Core.Config;
using Engine;

namespace Desktop.Tests;

/// <summary>
/// The sample server started on its own, as the README tells a person to (its program with a port), against the one the
/// program starts inside itself: the app pointed at either meets the same files, and the role bundles open.
/// </summary>
public sealed partial class StandaloneSampleServerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.ForTests();

    public void Dispose()
    {
        AppConfig.Use(null);
        host.Dispose();
    }

    [Fact]
    public async Task It_serves_every_catalog_file_with_the_bytes_the_programs_own_server_serves_and_its_role_bundles_open()
    {
        using var standalone = StandaloneServer.Start();
        string standaloneUrl = await standalone.BaseUrl();
        using var inProcess = AppServer.Start(null);
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(120) };

        var files = FilesTheCatalogNames();
        Assert.Contains("roles/aki.glb", files);
        var differing = new List<string>();
        foreach (var file in files)
        {
            var ours = await Fetch(http, $"{inProcess.BaseUrl}/files/{file}");
            var theirs = await Fetch(http, $"{standaloneUrl}/files/{file}");
            if (ours != theirs)
            {
                differing.Add($"{file} ({ours} in the program, {theirs} on its own)");
            }
        }
        Assert.True(differing.Count == 0, "The server on its own serves other bytes for: " + string.Join(", ", differing));

        // The app's own loader opens the role bundle the server on its own hands out.
        string path = Path.Combine(Path.GetTempPath(), "standalone-" + Guid.NewGuid().ToString("N") + ".glb");
        try
        {
            await File.WriteAllBytesAsync(path, await http.GetByteArrayAsync($"{standaloneUrl}/files/roles/aki.glb"));
            using var stream = AssetBundleStream.OpenForReading(path);
            var bundle = AssetBundle.LoadFromStream(stream);
            Assert.NotNull(bundle?.MainAsset);
            bundle!.Unload(false);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>The reply's status and a digest of its body, which tells any two bodies apart.</summary>
    private static async Task<string> Fetch(HttpClient http, string url)
    {
        using var reply = await http.GetAsync(url);
        var body = await reply.Content.ReadAsByteArrayAsync();
        return $"{(int)reply.StatusCode}, {body.Length} bytes, SHA-256 {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(body))[..12]}";
    }

    /// <summary>Every file the sample catalog names below "files/", and the gift effect, which no record names.</summary>
    private static SortedSet<string> FilesTheCatalogNames()
    {
        string catalog = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleData", "catalog.json"));
        var files = new SortedSet<string>(FileReference().Matches(catalog).Select(m => m.Groups[1].Value), StringComparer.Ordinal)
        {
            "resources/common_gift.bundle",
        };
        return files;
    }

    [GeneratedRegex("\\{files\\}/([^\"?#]+)")]
    private static partial Regex FileReference();

    /// <summary>The server's own program in a process of its own, stopped with the test.</summary>
    private sealed class StandaloneServer : IDisposable
    {
        private readonly Process process;

        private StandaloneServer(Process process) => this.process = process;

        public static StandaloneServer Start()
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SampleServer.dll"));
            info.ArgumentList.Add("0");
            return new StandaloneServer(Process.Start(info)!);
        }

        /// <summary>The address it announces once it listens.</summary>
        public async Task<string> BaseUrl()
        {
            string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            Assert.True(line?.StartsWith("Sample server listening on http://127.0.0.1:", StringComparison.Ordinal) == true,
                $"The server on its own did not start; it said: {line}");
            // Its request log is not read: drained, so the server never blocks on a full pipe.
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            return line!.Split(' ')[4];
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }
            process.Dispose();
        }
    }
}
