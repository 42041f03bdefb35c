using System.Diagnostics;

namespace App.Tests.Support;

/// <summary>
/// Makes a file that nobody can delete or change, not even root (the file system's immutable flag), and takes the
/// flag off again on dispose. Where the flag is not available, <see cref="Made"/> is false.
/// </summary>
internal sealed class ImmutableFile : IDisposable
{
    private readonly string path;

    public ImmutableFile(string path)
    {
        this.path = path;
        Made = Chattr("+i");
    }

    public bool Made { get; }

    public void Dispose()
    {
        if (Made)
        {
            Chattr("-i");
        }
    }

    private bool Chattr(string change)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", $"{change} \"{path}\"") { RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
