namespace ContentBuilder;

/// <summary>
/// The role resources the builder makes where the sample records point below "resources/": the props
/// (<see cref="PropContent"/>) and the particle effects (<see cref="EffectContent"/>), bundles scrambled with the
/// resource cipher key when one is given, the motions (<see cref="MotionContent"/>) and
/// each role's exclusive default timeline (<see cref="RoleTimelineContent"/>). The face files are the faces'
/// preparation step's (<see cref="FaceSetupContent"/>).
/// </summary>
public static class ResourceContent
{
    public const string ResourcesFolder = "resources";

    /// <summary>The paths below the file host the builder makes ("resources/common_prop.bundle"), known without building.</summary>
    public static readonly IReadOnlySet<string> Names = PropContent.Pieces.Select(p => ResourcesFolder + "/" + p.FileName)
        .Concat(EffectContent.Names)
        .Concat(MotionContent.FileNames())
        .Concat(SampleRoles.Served.Select(RoleTimelineContent.BundlePath))
        .ToHashSet(StringComparer.Ordinal);

    public static bool Makes(string name) => Names.Contains(name);

    /// <summary>Every resource file by its path below the file host.</summary>
    public static IReadOnlyDictionary<string, byte[]> Build(string? cipherKey)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var piece in PropContent.Pieces)
        {
            files[ResourcesFolder + "/" + piece.FileName] = PropContent.BuildBundle(piece, cipherKey);
        }
        foreach (var (name, bytes) in EffectContent.Files(cipherKey))
        {
            files[name] = bytes;
        }
        foreach (var (name, bytes) in RoleTimelineContent.Files(cipherKey))
        {
            files[name] = bytes;
        }
        foreach (var (name, bytes) in MotionContent.Build(cipherKey))
        {
            files[name] = bytes;
        }
        return files;
    }

    /// <summary>Writes every resource file below <paramref name="folder"/>; returns the paths written or confirmed.</summary>
    public static IReadOnlyList<string> Generate(string folder, string? cipherKey) =>
        Build(cipherKey).Select(f => RoleContent.WriteFile(Path.Combine(folder, f.Key.Replace('/', Path.DirectorySeparatorChar)), f.Value)).ToList();
}
