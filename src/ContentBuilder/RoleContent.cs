using System.Text;
using Engine;

namespace ContentBuilder;

/// <summary>
/// Writes the generated role files where the sample server's records point: "roles/&lt;id&gt;.glb" (a bundle whose main
/// entry is the model, with its manifest and icon beside it, scrambled with the resource cipher key when one is
/// given) and "icons/&lt;id&gt;.png". Files are written through a temporary name, and a file whose bytes are already
/// there is left alone, so generating again is cheap.
/// </summary>
public static class RoleContent
{
    public const string RolesFolder = "roles";
    public const string IconsFolder = "icons";
    public const string IconEntry = "icon";

    /// <summary>Generates the served roles into <paramref name="folder"/>; returns the paths written or confirmed.</summary>
    public static IReadOnlyList<string> Generate(string folder, string? cipherKey, IEnumerable<RoleStyle>? roles = null)
    {
        var written = new List<string>();
        var list = (roles ?? SampleRoles.Served).ToList();
        var results = new (byte[] Bundle, byte[] Icon)[list.Count];
        Parallel.For(0, list.Count, i => results[i] = (BuildBundle(list[i], cipherKey), RoleIcon.Draw(list[i])));
        for (int i = 0; i < list.Count; i++)
        {
            written.Add(Write(Path.Combine(folder, RolesFolder, list[i].Id + ".glb"), results[i].Bundle));
            written.Add(Write(Path.Combine(folder, IconsFolder, list[i].Id + ".png"), results[i].Icon));
        }
        return written;
    }

    /// <summary>The role's bundle: the model (main entry, named after the role), its manifest and its icon; scrambled when a key is given.</summary>
    public static byte[] BuildBundle(RoleStyle style, string? cipherKey)
    {
        var (glb, manifest) = new RoleModelBuilder(style).Build();
        var writer = new AssetBundleWriter { MainAsset = style.Id };
        writer.AddModel(style.Id, glb, manifest);
        writer.AddTexture(IconEntry, RoleIcon.Draw(style));
        var bundle = writer.ToArray();
        return cipherKey is null ? bundle : Scramble(bundle, cipherKey);
    }

    /// <summary>
    /// The resource cipher's appended form: the data, then the key's UTF-8 bytes, with the first key-length bytes of the
    /// whole exclusive-or'ed with the key.
    /// </summary>
    public static byte[] Scramble(byte[] data, string key)
    {
        var keyBytes = Encoding.UTF8.GetBytes(key);
        var result = new byte[data.Length + keyBytes.Length];
        data.CopyTo(result, 0);
        keyBytes.CopyTo(result, data.Length);
        for (int i = 0; i < keyBytes.Length && i < result.Length; i++)
        {
            result[i] ^= keyBytes[i];
        }
        return result;
    }

    /// <summary>Writes the bytes through a temporary name, leaving a file that already holds them alone.</summary>
    public static string WriteFile(string path, byte[] bytes) => Write(path, bytes);

    private static string Write(string path, byte[] bytes)
    {
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return path;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
        return path;
    }
}
