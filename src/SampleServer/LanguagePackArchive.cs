using System.IO.Compression;
using System.Security.Cryptography;

namespace SampleServer;

/// <summary>Packs language tables as the language pack: a zip whose entries lie under "Location/".</summary>
public static class LanguagePackArchive
{
    /// <summary>A zip of every file below <paramref name="folder"/>/Location, in a stable order.</summary>
    public static byte[] Build(string folder)
    {
        var location = Path.Combine(folder, "Location");
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var file in Directory.GetFiles(location, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var name = "Location/" + Path.GetRelativePath(location, file).Replace('\\', '/');
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                // A fixed time keeps the archive, and so its check code, the same for the same tables.
                entry.LastWriteTime = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using var output = entry.Open();
                output.Write(File.ReadAllBytes(file));
            }
        }
        return buffer.ToArray();
    }

    /// <summary>The archive's MD5 in lower-case hexadecimal, the form the app compares.</summary>
    public static string CheckCode(byte[] archive) => Convert.ToHexString(MD5.HashData(archive)).ToLowerInvariant();
}
