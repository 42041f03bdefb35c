/*
 * Ties three views of the generated resources together: the addresses in catalog records, the
 * files ContentBuilder makes for a key, and the bytes the server returns. The server and the
 * builder must use the same key, or the byte comparisons fail. One prop record and one face preset
 * are then checked in detail.
 */
using System.Text.Json.Nodes;

namespace SampleServer.Tests;

public sealed class GeneratedResourceTests
{
    [Fact]
    public async Task The_props_effects_and_face_presets_the_records_name_are_the_builders_own_files()
    {
        const string key = "0123456789abcdef0123456789abcdef";
        await using var server = await SampleServerHost.StartAsync(new SampleServerOptions { RoleCipherKey = () => key });
        using var http = new HttpClient();
        // Collects the distinct resource names from the records. The filter needs the longer
        // prefix but the cut removes just "{files}/", so "{files}/resources/common_prop.bundle"
        // becomes "resources/common_prop.bundle", the form of the builder's keys.
        var named = server.Catalog.Resources
            .SelectMany(r => r["dataList"]!.AsArray().Select(d => SampleServer.World.SampleCatalog.Text(d, "url")))
            .Where(u => u.StartsWith("{files}/resources/", StringComparison.Ordinal))
            .Select(u => u["{files}/".Length..])
            .ToHashSet();
        var built = ContentBuilder.ResourceContent.Build(key);

        // Every file the builder makes is named by a record (but the common clips every role shares, which the role
        // viewer plays, and the roles' timelines, which the timeline viewer plays), and the second build gives the
        // same bytes.
        Assert.Subset(named, built.Keys.Where(k => k != ContentBuilder.MotionContent.ResourcesFolder + "/" + ContentBuilder.MotionContent.CommonClipsFile
            && !k.EndsWith(ContentBuilder.RoleTimelineContent.BundleSuffix, StringComparison.Ordinal)).ToHashSet());
        Assert.All(ContentBuilder.ResourceContent.Build(key), f => Assert.Equal(built[f.Key], f.Value));
        // Runs over the whole build, so the common clips and timelines left out of the naming
        // check above must be served as well.
        foreach (var (name, bytes) in built)
        {
            Assert.Equal(bytes, await http.GetByteArrayAsync(server.FileUrl(name)));
        }
        var hat = server.Catalog.Resource(220)!;
        Assert.Equal("{files}/resources/common_prop.bundle", SampleServer.World.SampleCatalog.Text(hat["dataList"]![0], "url"));
        Assert.Equal(14, SampleServer.World.SampleCatalog.Int(hat, "skullId"));

        var face = JsonNode.Parse(await http.GetStringAsync(server.FileUrl("resources/aki_face.face_v2")))!;
        var shapes = face["FaceDataList"]![0]!;
        Assert.Equal("Face", shapes["skinName"]!.GetValue<string>());
        Assert.Contains(shapes["blendShapeList"]!.AsArray(), s => s!["name"]!.GetValue<string>() == "ai" && s["weight"]!.GetValue<string>() == "100");
    }
}
