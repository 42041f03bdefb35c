using System.Text.Json.Nodes;

namespace SampleServer.Routes;

/// <summary>The image upload: a multipart POST with the single field "file"; the reply names where it is kept.</summary>
internal static class UploadRoutes
{
    public const string UploadPath = "resource/oss/upload";

    /// <summary>The start of the small copy's file name.</summary>
    public const string SmallPrefix = "small-";

    public static IEnumerable<ApiRoute> All()
    {
        yield return new ApiRoute("POST", UploadPath, true, Upload);
    }

    private static JsonObject Upload(ApiRequest request)
    {
        var http = request.Http.Request;
        var file = http.HasFormContentType ? http.Form.Files.GetFile("file") : null;
        if (file is null || file.Length == 0)
        {
            return Envelope.Failure(Envelope.ServerError, "no file in the field \"file\"");
        }
        using var buffer = new MemoryStream();
        file.CopyTo(buffer);
        byte[] bytes = buffer.ToArray();
        string url = request.Server.FileUrl(request.Server.Files.Store(file.FileName, bytes));
        // The sample server reduces nothing, but the small copy has an address of its own (its name starts with
        // SmallPrefix), as a real server's has: a client that mixes the two up is seen.
        string small = request.Server.FileUrl(request.Server.Files.Store(file.FileName, bytes, SmallPrefix));
        return Envelope.Success(new JsonObject { ["url"] = url, ["small_url"] = small });
    }
}
