using System.Diagnostics;
using System.Text;

namespace EndToEnd.Tests;

/// <summary>Runs the built Desktop program as its own process, on a virtual screen of its own when asked.</summary>
internal static class DesktopProcess
{
    /// <summary>The virtual screen: larger than the default window.</summary>
    public const int ScreenWidth = 1280;

    public const int ScreenHeight = 1400;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    public static string ProgramPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Desktop.dll");
            Assert.True(File.Exists(path), $"The Desktop program was not built beside the tests: '{path}' is missing.");
            return path;
        }
    }

    /// <summary>
    /// Runs the program on a virtual screen of its own (<see cref="VirtualScreen"/>), ended with the run. Unless the
    /// arguments name one, the program keeps its data in <paramref name="workFolder"/>'s "data" folder, never in the
    /// user's.
    /// </summary>
    public static ProcessResult RunUnderVirtualDisplay(string workFolder, params string[] args) =>
        RunUnderVirtualDisplay(workFolder, environment: null, args);

    /// <summary>As <see cref="RunUnderVirtualDisplay(string, string[])"/>, with <paramref name="environment"/> changes for the program.</summary>
    public static ProcessResult RunUnderVirtualDisplay(string workFolder, IReadOnlyDictionary<string, string?>? environment, params string[] args) =>
        RunOnScreen(workFolder, environment, ScreenWidth, ScreenHeight, args);

    /// <summary>As <see cref="RunUnderVirtualDisplay(string, string[])"/>, for a long script given <paramref name="timeout"/> to end in.</summary>
    public static ProcessResult RunUnderVirtualDisplay(string workFolder, TimeSpan timeout, params string[] args) =>
        RunOnScreen(workFolder, null, ScreenWidth, ScreenHeight, args, timeout);

    /// <summary>As <see cref="RunUnderVirtualDisplay(string, string[])"/>, on a virtual screen of the given size.</summary>
    public static ProcessResult RunOnScreen(string workFolder, int screenWidth, int screenHeight, params string[] args) =>
        RunOnScreen(workFolder, null, screenWidth, screenHeight, args);

    private static ProcessResult RunOnScreen(string workFolder, IReadOnlyDictionary<string, string?>? environment,
        int screenWidth, int screenHeight, string[] args, TimeSpan? timeout = null)
    {
        using var screen = VirtualScreen.Start(screenWidth, screenHeight);
        var variables = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>())
        {
            ["DISPLAY"] = screen.Display,
            ["WAYLAND_DISPLAY"] = null,
        };
        var arguments = new List<string> { ProgramPath };
        arguments.AddRange(WithDataFolder(args, Path.Combine(workFolder, "data")));
        var result = Run(DotnetPath, arguments, variables, timeout ?? DefaultTimeout);
        return screen.Log.Length == 0 ? result : result with { Details = result.Details + "\n--- Xvfb:\n" + screen.Log };
    }

    /// <summary>
    /// Runs the program directly, with <paramref name="environment"/> changes (a null value removes a variable) and,
    /// unless the arguments name one, a data folder of its own that is removed afterwards.
    /// </summary>
    public static ProcessResult RunDirectly(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var data = new TempFolder();
        var arguments = new List<string> { ProgramPath };
        arguments.AddRange(WithDataFolder(args, data.Path));
        return Run(DotnetPath, arguments, environment, DefaultTimeout);
    }

    private static IEnumerable<string> WithDataFolder(string[] args, string dataFolder) =>
        args.Any(a => a == "--data" || a.StartsWith("--data=", StringComparison.Ordinal))
            ? args
            : args.Append("--data").Append(dataFolder);

    private static string DotnetPath
    {
        get
        {
            // The test host normally runs inside the dotnet muxer; use that same one.
            var self = Environment.ProcessPath;
            if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            {
                return self;
            }
            return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        }
    }

    private static ProcessResult Run(string fileName, IEnumerable<string> arguments,
        IReadOnlyDictionary<string, string?>? environment, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        var output = new StringBuilder();
        var error = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.AppendLine(e.Data); };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            // The program and anything it started.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"'{fileName} {string.Join(' ', start.ArgumentList)}' did not end within {timeout.TotalSeconds} s.\n"
                + $"--- stdout:\n{output}\n--- stderr:\n{error}");
        }
        process.WaitForExit(); // drains the redirected streams
        string stdout, stderr;
        lock (output) stdout = output.ToString();
        lock (error) stderr = error.ToString();
        return new ProcessResult(process.ExitCode, stdout, stderr,
            $"'{fileName} {string.Join(' ', start.ArgumentList)}' exited with {process.ExitCode}.\n--- stdout:\n{stdout}\n--- stderr:\n{stderr}");
    }
}

/// <summary>How a program run ended. <paramref name="Details"/> says it all, for failure messages.</summary>
internal sealed record ProcessResult(int ExitCode, string StandardOutput, string StandardError, string Details);
