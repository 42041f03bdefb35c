/*
 * Checks that the card series in the server's catalog leads to a usable marker data set. One test
 * downloads the XML and DAT files the series names, compares them with the content builder's
 * bytes, then parses them from a temporary folder. The card ids read there are held against the
 * catalog's resources and the default room.
 */
using System.Text.Json.Nodes;
using Platform;

namespace SampleServer.Tests;

public sealed class CardSetFileTests
{
    [Fact]
    public async Task The_card_series_names_marker_files_the_server_serves_and_they_hold_every_card_the_catalog_and_the_default_room_use()
    {
        await using var server = await SampleServerHost.StartAsync(new SampleServerOptions());
        using var http = new HttpClient();
        var series = (server.Catalog["serials"] as JsonArray)!.OfType<JsonObject>().Single();
        string name = series["vumarkName"]!.GetValue<string>();
        string folder = Path.Combine(Path.GetTempPath(), "cardset-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var field in new[] { "vumarkXmlUrl", "vumarkDatUrl" })
            {
                // Stripping "{files}/" leaves the name that serves both FileUrl and the builder's
                // dictionary.
                string url = series[field]!.GetValue<string>().Replace("{files}/", string.Empty, StringComparison.Ordinal);
                var bytes = await http.GetByteArrayAsync(server.FileUrl(url));
                Assert.Equal(ContentBuilder.CardSetContent.Build()[url], bytes);
                File.WriteAllBytes(Path.Combine(folder, Path.GetFileName(url)), bytes);
            }
            var (setName, trackables) = MarkerDataSetFile.ReadKey(Path.Combine(folder, name + ".xml"));
            var pictures = MarkerDataSetFile.ReadData(Path.Combine(folder, name + ".dat"));
            Assert.Equal(name, setName);
            var template = Assert.Single(trackables);
            Assert.Equal(MarkerTrackableKind.VuMarkTemplate, template.Kind);
            // Sorting makes order irrelevant, but an id missing on either side, or listed twice in
            // the template, still fails.
            Assert.Equal(template.Instances.Order(), pictures.Keys.Order());

            var marked = server.Catalog.Resources.Select(r => r["vumark"]?.GetValue<string>()).Where(v => !string.IsNullOrEmpty(v)).ToHashSet();
            // The first argument is the superset: a template may hold cards no resource uses, but
            // not the reverse.
            Assert.Subset(template.Instances.ToHashSet(), marked!);
            var room = ArWorld.FromDefaultScenario();
            Assert.Equal(template.Instances.Order(), room.Cards.Where(c => c.SetName == name).Select(c => c.Id).Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
