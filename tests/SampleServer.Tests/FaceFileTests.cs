/*
 * Compares the face files a running server hands out with those shipped in the test output folder,
 * and reads one preset as JSON to check its weights. Names below Output that do not match a
 * shipped file must answer 404. xUnit builds a new instance for each test case, so each theory row
 * starts and disposes a server of its own.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace SampleServer.Tests;

/// <summary>The face files the catalog names and the roles' face output folders are the content builder's shipped output.</summary>
public sealed class FaceFileTests : IAsyncLifetime
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "SampleData", "facesetup");

    private SampleServerHost server = null!;
    private readonly HttpClient http = new();

    public async Task InitializeAsync() => server = await SampleServerHost.StartAsync();

    public async Task DisposeAsync()
    {
        http.Dispose();
        await server.DisposeAsync();
    }

    [Theory]
    [InlineData("resources/aki_face.face_v2")]
    [InlineData("resources/chen_wink.face_v2")]
    [InlineData("Output/bo/FaceTrackingMap.xml")]
    [InlineData("Output/aki/FaceSetup.json")]
    public async Task A_face_file_or_setup_is_served_as_the_builder_wrote_it(string name)
    {
        var served = await http.GetByteArrayAsync(server.FileUrl(name));

        Assert.Equal(File.ReadAllBytes(Path.Combine(Shipped, name)), served);
    }

    [Fact]
    public async Task The_face_the_records_name_is_the_roles_own_preset_on_the_face_renderer()
    {
        var face = JsonNode.Parse(await http.GetStringAsync(server.FileUrl("resources/bo_face.face_v2")))!;

        var renderer = Assert.Single(face["FaceDataList"]!.AsArray())!;
        Assert.Equal("Face", renderer["skinName"]!.GetValue<string>());
        // ToDictionary throws on a repeated key, so this also requires shape names to be unique.
        // Weights are JSON strings, not numbers.
        var weights = renderer["blendShapeList"]!.AsArray().ToDictionary(i => i!["name"]!.GetValue<string>(), i => i!["weight"]!.GetValue<string>());
        Assert.Equal("100", weights["mouthSmile_L"]);
        Assert.Equal("50", weights["cheekSquint_R"]);
        // Looked up after the download, when a file generated for that request would already
        // exist.
        Assert.False(File.Exists(Path.Combine(server.Files.Generated, "resources", "bo_face.face_v2")), "no stand-in is made for a shipped face file");
    }

    /// <summary>
    /// The rows try a folder name with a leading dot, a folder too deep, a missing file in a real
    /// role's folder, and the folder itself.
    /// </summary>
    [Theory]
    [InlineData("Output/.aki/FaceSetup.json")]
    [InlineData("Output/aki/more/FaceSetup.json")]
    [InlineData("Output/aki/nothing.xml")]
    [InlineData("Output/aki")]
    public async Task Other_names_below_the_output_folder_are_not_found(string name)
    {
        using var response = await http.GetAsync(server.FileUrl(name));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }
}
