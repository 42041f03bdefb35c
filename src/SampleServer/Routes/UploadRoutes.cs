using System.Text.Json.Nodes;

namespace SampleServer.Routes;

/// <summary>The image upload: a multipart POST with the single field "file"; the reply names where it is kept.</summary>
internal static class UploadRoutes
{
    public const string UploadPath = "resource/oss/upload";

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
        string name = request.Server.Files.Store(file.FileName, buffer.ToArray());
        string url = request.Server.FileUrl(name);
        // The sample server keeps no reduced copy: the small picture is the picture.
        return Envelope.Success(new JsonObject { ["url"] = url, ["small_url"] = url });
    }
}
