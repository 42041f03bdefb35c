/*
 * Covers the three outcomes of SceneLoadHelper.LoadScene: a scene from a scrambled bundle, a
 * registered scene by name when the file is missing, and a null pair when the file is damaged. The
 * callback receives both scene and bundle, and its receiver has to unload the bundle.
 */
using Engine;
using App.Data.Content;

namespace App.Tests.Bundles;

public class SceneLoadHelperTests : ContentLoaderTestBase
{
    private const string SceneJson = """{ "roots": [ { "name": "Stage" } ] }""";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_in_a_scrambled_bundle_loads_and_the_bundle_is_handed_over(bool asyn)
    {
        // The scene is stored under a path with an extension but is requested, and reported, by
        // its bare name "Room".
        string path = WriteScrambled("room.scene.ab", new AssetBundleWriter().AddScene("Scenes/Room.scene", SceneJson));
        Scene? loaded = null;
        AssetBundle? bundle = null;
        SceneLoadHelper.LoadScene(path, "Room", (s, b) => (loaded, bundle) = (s, b), LoadSceneMode.Single, asyn);
        RunUntil(() => loaded is not null);

        Assert.Equal("Room", loaded!.Name);
        Assert.NotNull(SceneObject.Find("Stage"));
        Assert.NotNull(bundle);
        bundle!.Unload(false);
    }

    [Fact]
    public void A_missing_bundle_file_loads_the_scene_by_name_and_a_damaged_one_reports_no_scene()
    {
        SceneManager.RegisterScene("Plain", _ => new SceneObject("PlainThing"));
        Scene? loaded = null;
        bool called = false;
        AssetBundle? bundle = null;
        SceneLoadHelper.LoadScene(FilePath("missing.ab"), "Plain", (s, b) => { called = true; (loaded, bundle) = (s, b); }, LoadSceneMode.Single, false);
        // No frames are pumped here, so the fallback by name has to finish inside LoadScene.
        Assert.True(called);
        Assert.Equal("Plain", loaded!.Name);
        Assert.Null(bundle);

        string damaged = FilePath("damaged.ab");
        // Twenty bytes are fewer than the 32-byte key block alone. "Plain" is still registered, so
        // the null pair shows that a damaged file does not fall back to the name.
        File.WriteAllBytes(damaged, new byte[20]);
        var reports = new List<(Scene?, AssetBundle?)>();
        SceneLoadHelper.LoadScene(damaged, "Plain", (s, b) => reports.Add((s, b)), LoadSceneMode.Single, false);
        RunUntil(() => reports.Count > 0);
        Assert.Equal((null, null), reports[0]);

        // The failed load left no listener behind: the next scene load does not report again.
        SceneManager.LoadScene("Plain");
        Assert.Single(reports);
    }
}
