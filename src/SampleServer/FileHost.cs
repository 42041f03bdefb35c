using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace SampleServer;

/// <summary>
/// The file server: GET and HEAD of "files/&lt;name&gt;" answer the sample files shipped in SampleData/files, and
/// "files/uploads/&lt;name&gt;" what was uploaded this run. Names are single plain segments (letters, digits, ".", "-",
/// "_", no leading dot); anything else, or a missing file, answers 404. Pictures the server draws at start (the help
/// pictures) are served under "files/&lt;name&gt;" as the shipped files are, and the catalog's generated pictures and
/// resource files under "files/icons/&lt;name&gt;" and "files/resources/&lt;name&gt;", where the content builder's face files
/// and the roles' face output folders ("files/Output/&lt;role&gt;/...") come first. The scenarios of the route "files" apply:
/// a dropped connection, HTTP 500 with an envelope, slow bodies with and without a length.
/// </summary>
public sealed class FileHost
{
    public const string RoutePath = "files";
    public const string UploadsFolder = "uploads";
    public const string GeneratedFolder = "generated";

    private readonly string sampleFolder;
    private readonly string uploadFolder;
    private readonly string generatedFolder;
    private readonly Func<string?>? roleCipherKey;

    internal FileHost(string sampleFolder, string dataFolder, Func<string?>? roleCipherKey = null)
    {
        this.sampleFolder = sampleFolder;
        this.roleCipherKey = roleCipherKey;
        uploadFolder = Path.Combine(dataFolder, UploadsFolder);
        Directory.CreateDirectory(uploadFolder);
        generatedFolder = Path.Combine(dataFolder, GeneratedFolder);
        HelpPictures.WriteAll(generatedFolder);
    }

    /// <summary>Where the generated files live (the help pictures, and the catalog's "icons/..." and "resources/...").</summary>
    public string Generated => generatedFolder;

    /// <summary>
    /// Stores an upload under a fresh name with the given file's extension, after <paramref name="prefix"/> (plain
    /// characters only); returns the name below "files/".
    /// </summary>
    public string Store(string fileName, byte[] content, string prefix = "")
    {
        string extension = Path.GetExtension(fileName);
        if (!IsPlainName("x" + extension))
        {
            extension = string.Empty;
        }
        string name = prefix + Guid.NewGuid().ToString("N") + extension;
        File.WriteAllBytes(Path.Combine(uploadFolder, name), content);
        return UploadsFolder + "/" + name;
    }

    internal async Task Serve(HttpContext context, string name, Scenario scenario)
    {
        if (scenario == Scenario.DropConnection)
        {
            context.Abort();
            return;
        }
        if (scenario == Scenario.Http500WithEnvelope)
        {
            context.Response.ContentType = "application/json; charset=utf-8";
            var body = Encoding.UTF8.GetBytes(Envelope.Failure(Envelope.ServerError, "file server error").ToJsonString());
            await ReplyWriter.WriteBytes(context, body, scenario).ConfigureAwait(false);
            return;
        }
        // The builder's own resources stand where the catalog's stand-in files would.
        string? path = ContentBuilder.ResourceContent.Makes(name) ? null : Resolve(name);
        if (path is null && IsPlainPath(name) && GeneratedContent.Find(name, roleCipherKey?.Invoke()) is { } generated)
        {
            context.Response.ContentType = "application/octet-stream";
            await ReplyWriter.WriteBytes(context, generated, scenario).ConfigureAwait(false);
            return;
        }
        if (path is null)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            await context.Response.WriteAsync("no such file").ConfigureAwait(false);
            return;
        }
        context.Response.ContentType = "application/octet-stream";
        await ReplyWriter.WriteBytes(context, await File.ReadAllBytesAsync(path).ConfigureAwait(false), scenario).ConfigureAwait(false);
    }

    private string? Resolve(string name)
    {
        if (ShippedFaceSetup.Find(name) is { } shipped)
        {
            return shipped;
        }
        if (World.SampleContent.IsGeneratedName(name))
        {
            string[] parts = name.Split('/');
            string generated = Path.Combine(Generated, parts[0], parts[1]);
            return IsPlainName(parts[1]) && File.Exists(generated) ? generated : null;
        }
        string folder = sampleFolder;
        if (name.StartsWith(UploadsFolder + "/", StringComparison.Ordinal))
        {
            folder = uploadFolder;
            name = name[(UploadsFolder.Length + 1)..];
        }
        if (!IsPlainName(name))
        {
            return null;
        }
        string path = Path.Combine(folder, name);
        if (!File.Exists(path) && folder == sampleFolder)
        {
            path = Path.Combine(generatedFolder, name);
        }
        return File.Exists(path) ? path : null;
    }

    /// <summary>Plain names joined by single slashes ("roles/aki.glb").</summary>
    private static bool IsPlainPath(string name) => name.Length <= 200 && name.Split('/').All(IsPlainName);

    internal static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 200 && name[0] != '.' && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');
}
