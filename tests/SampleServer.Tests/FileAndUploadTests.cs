/*
 * Exercises the server's file side over real HTTP: sample files, uploads, list pictures, role,
 * motion and effect bundles, and the scenarios that disturb file replies. Each test case gets a
 * new server and client from InitializeAsync, so recorded requests and scenarios do not carry over
 * between tests. Tests that need a data folder or a cipher key start a second server with options
 * of their own and leave the shared one idle. Expected bytes come from the shipped samples or from
 * ContentBuilder called with the same key.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

namespace SampleServer.Tests;

public sealed class FileAndUploadTests : IAsyncLifetime
{
    private SampleServerHost server = null!;
    private readonly HttpClient http = new();

    public async Task InitializeAsync() => server = await SampleServerHost.StartAsync();

    public async Task DisposeAsync()
    {
        http.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>
    /// Signs in with the demo account and returns the bare access token. The credentials travel in
    /// the query, where %40 is the encoded @ sign, and the post has no body.
    /// </summary>
    private async Task<string> SignIn()
    {
        using var response = await http.PostAsync(server.BaseUrl + "/auth/center/login?password=demo1234&username=demo%40example.com", null);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!["data"]!["access_token"]!.GetValue<string>();
    }

    [Fact]
    public async Task The_folder_a_server_made_for_its_files_goes_with_it_and_a_given_one_stays()
    {
        var own = await SampleServerHost.StartAsync();
        // A file in the folder makes sure that disposal can remove a folder that is not empty.
        File.WriteAllText(Path.Combine(own.DataFolder, "upload.bin"), "x");
        await own.DisposeAsync();
        Assert.False(Directory.Exists(own.DataFolder));

        var given = Directory.CreateTempSubdirectory("sample-server-tests-").FullName;
        try
        {
            // The host is started and disposed in one step, since only what remains of the folder
            // afterwards matters.
            await (await SampleServerHost.StartAsync(new SampleServerOptions { DataFolder = given })).DisposeAsync();
            Assert.True(Directory.Exists(given));
        }
        finally
        {
            Directory.Delete(given, recursive: true);
        }
    }

    [Fact]
    public async Task Sample_files_are_served_with_their_length_and_head_answers_the_length_alone()
    {
        var expected = await File.ReadAllBytesAsync(Path.Combine(AppContext.BaseDirectory, "SampleData", "files", "guide.txt"));
        using var get = await http.GetAsync(server.FileUrl("guide.txt"));
        Assert.Equal(HttpStatusCode.OK, get.StatusCode);
        Assert.Equal(expected, await get.Content.ReadAsByteArrayAsync());

        // HEAD brings headers without a body, so the length must come from the Content-Length
        // header the server sent.
        using var head = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, server.FileUrl("guide.txt")));
        Assert.Equal(expected.Length, head.Content.Headers.ContentLength);
    }

    /// <summary>
    /// %2F is an encoded slash. It keeps the client from folding the ".." parts away while it
    /// parses the address, so they reach the server's own name check.
    /// </summary>
    [Theory]
    [InlineData("missing.txt")]
    [InlineData("..%2Fworld.json")]
    [InlineData(".hidden")]
    [InlineData("uploads/..%2F..%2Fworld.json")]
    public async Task Unknown_or_unsafe_file_names_answer_404(string name)
    {
        using var response = await http.GetAsync(server.FileUrl(name));
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task An_upload_in_the_field_file_is_stored_and_served_back_and_needs_a_sign_in()
    {
        // The cast keeps the low byte: index 37 gives 259, stored as 3. The varied pattern would
        // show a body that was cut, shifted or reordered.
        var picture = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();
        // Builds a new form over the same bytes for each of the two posts, so the second does not
        // depend on content already sent. The part name "file" is the field the upload is sent in,
        // and the ".png" of the file name is what the returned address must end with.
        MultipartFormDataContent Form()
        {
            var form = new MultipartFormDataContent();
            var file = new ByteArrayContent(picture);
            file.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
            form.Add(file, "file", "avatar.png");
            return form;
        }
        using (var anonymous = await http.PostAsync(server.BaseUrl + "/resource/oss/upload", Form()))
        {
            // The refusal is read from the code inside the JSON reply; the HTTP status is not
            // looked at.
            Assert.Equal(401, JsonNode.Parse(await anonymous.Content.ReadAsStringAsync())!["code"]!.GetValue<int>());
        }

        using var request = new HttpRequestMessage(HttpMethod.Post, server.BaseUrl + "/resource/oss/upload") { Content = Form() };
        // The token is sent bare, with no scheme before it, so it is added without validation.
        request.Headers.TryAddWithoutValidation("Authorization", await SignIn());
        using var response = await http.SendAsync(request);
        var data = JsonNode.Parse(await response.Content.ReadAsStringAsync())!["data"]!;
        string url = data["url"]!.GetValue<string>();
        Assert.EndsWith(".png", url);
        // The small copy has an address of its own.
        string small = data["small_url"]!.GetValue<string>();
        Assert.NotEqual(url, small);
        Assert.Equal(picture, await http.GetByteArrayAsync(url));
        Assert.Equal(picture, await http.GetByteArrayAsync(small));
    }

    [Fact]
    public async Task The_help_list_is_a_list_payload_and_requests_are_remembered_with_their_header()
    {
        string token = await SignIn();
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "/kyz/main/getHomeHelpItemList?x=1");
        request.Headers.TryAddWithoutValidation("Authorization", token);
        using var response = await http.SendAsync(request);
        var list = JsonNode.Parse(await response.Content.ReadAsStringAsync())!["data"]!.AsArray();
        Assert.Equal(3, list.Count);
        Assert.Equal("Scanning a card", list[0]!["title"]!.GetValue<string>());

        // Read before the picture download below, so the last entry is the list request. The first
        // entry is the sign-in, which carried no token.
        var seen = server.Requests;
        Assert.Null(seen[0].Authorization);
        // The remembered path has no leading slash, while the query keeps its question mark.
        Assert.Equal(new SeenRequest("GET", "kyz/main/getHomeHelpItemList", "?x=1", token), seen[^1]);

        // Its pictures are PNG files the server serves: the first is 400 x 200.
        byte[] picture = await http.GetByteArrayAsync(list[0]!["image"]![0]!.GetValue<string>());
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, picture[..4]);
        // A PNG has an 8-byte signature, then a 4-byte length and a 4-byte type for the header
        // chunk, so width starts at byte 16 and height at byte 20, both big-endian.
        Assert.Equal((400, 200), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(picture.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(picture.AsSpan(20))));
    }

    [Fact]
    public async Task File_scenarios_drop_fail_with_500_or_send_slowly()
    {
        // Scenarios are set on the file route as a whole, not on one file. With times: 1 each is
        // used up by the next request, which leaves the route clear for the following one.
        server.Scenarios.Set(FileHost.RoutePath, Scenario.Http500WithEnvelope, times: 1);
        using (var failed = await http.GetAsync(server.FileUrl("guide.txt")))
        {
            Assert.Equal(HttpStatusCode.InternalServerError, failed.StatusCode);
        }
        server.Scenarios.Set(FileHost.RoutePath, Scenario.DropConnection, times: 1);
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(server.FileUrl("guide.txt")));
        server.Scenarios.Set(FileHost.RoutePath, Scenario.SlowBodyWithoutLength, times: 1);
        // Returning at the headers matters: once a body is buffered, ContentLength reports the
        // buffered size instead of null. For the same reason the null check comes before the body
        // is read.
        using var slow = await http.GetAsync(server.FileUrl("guide.txt"), HttpCompletionOption.ResponseHeadersRead);
        Assert.Null(slow.Content.Headers.ContentLength);
        // The size is written out here rather than read from the sample, so a change in the length
        // of guide.txt has to be made here too.
        Assert.Equal(19712, (await slow.Content.ReadAsByteArrayAsync()).Length);
    }

    [Fact]
    public async Task Every_role_and_motion_file_the_records_name_is_served_scrambled_with_the_given_key()
    {
        const string key = "0123456789abcdef0123456789abcdef";
        await using var keyed = await SampleServerHost.StartAsync(new SampleServerOptions { RoleCipherKey = () => key });
        foreach (var id in new[] { "aki", "bo", "chen" })
        {
            var bundle = await http.GetByteArrayAsync(keyed.FileUrl($"roles/{id}.glb"));
            // The expected bundle is built with the key the server was given; another key on
            // either side would break the comparison. Single also fails if a role id is missing or
            // listed twice.
            Assert.Equal(ContentBuilder.RoleContent.BuildBundle(ContentBuilder.SampleRoles.Served.Single(r => r.Id == id), key), bundle);
            var icon = await http.GetByteArrayAsync(keyed.FileUrl($"icons/{id}.png"));
            Assert.Equal(0x89, icon[0]);
        }
        var motions = ContentBuilder.MotionContent.Build(key);
        foreach (var name in ContentBuilder.MotionContent.FileNames())
        {
            Assert.Equal(motions[name], await http.GetByteArrayAsync(keyed.FileUrl(name)));
        }
        // An unknown role, an empty path segment and a name with a leading dot must not resolve to
        // a role file.
        foreach (var missing in new[] { "roles/nobody.glb", "roles//aki.glb", "roles/.aki.glb" })
        {
            using var response = await http.GetAsync(keyed.FileUrl(missing));
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        }
    }

    [Fact]
    public async Task The_effect_and_show_effect_files_the_records_name_are_the_builders_particle_bundles()
    {
        const string key = "0123456789abcdef0123456789abcdef";
        await using var keyed = await SampleServerHost.StartAsync(new SampleServerOptions { RoleCipherKey = () => key });
        var built = ContentBuilder.EffectContent.Files(key);
        foreach (var name in new[] { "resources/common_effect.bundle", "resources/aki_showeffect.bundle", "resources/bo_showeffect.bundle", "resources/chen_showeffect.bundle" })
        {
            Assert.Equal(built[name], await http.GetByteArrayAsync(keyed.FileUrl(name)));
        }
        // The loop would still pass if the builder gave the same bytes for every name; this rules
        // that out for the common bundle and aki's.
        Assert.NotEqual(built["resources/common_effect.bundle"], built["resources/aki_showeffect.bundle"]);
    }
}
