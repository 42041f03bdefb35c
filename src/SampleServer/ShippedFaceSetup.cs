namespace SampleServer;

/// <summary>
/// The content builder's face output for the served roles, shipped in SampleData/facesetup as the builder writes it
/// (a test holds the two equal): the face files under "resources/" that the catalog's face items name, and each
/// role's output folder "Output/&lt;role&gt;/" with its face-capture map and face setup. Served under "files/" by the
/// same names.
/// </summary>
internal static class ShippedFaceSetup
{
    public const string OutputFolder = "Output";

    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "SampleData", "facesetup");

    /// <summary>The shipped file for a name below "files/" ("resources/aki_face.face_v2", "Output/aki/FaceSetup.json"), or null.</summary>
    public static string? Find(string name)
    {
        string[] parts = name.Split('/');
        bool known = parts switch
        {
            [World.SampleContent.ResourcesFolder, _] => true,
            [OutputFolder, _, _] => true,
            _ => false,
        };
        if (!known || !parts.All(FileHost.IsPlainName))
        {
            return null;
        }
        string path = Path.Combine(new[] { Folder }.Concat(parts).ToArray());
        return File.Exists(path) ? path : null;
    }
}
