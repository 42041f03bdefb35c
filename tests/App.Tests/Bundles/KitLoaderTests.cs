/*
 * Exercises the kit's bundle, scene, picture and packed-resource loaders against real files that
 * the tests first write to disk. Bundles are built in memory by AssetBundleWriter and stored
 * either plain through WritePlain or scrambled through the inherited WriteScrambled. Most loads
 * report through a callback, so a test captures the result in a local and pumps RunUntil until it
 * is set. Where a result is asserted right after the call, with no RunUntil between, the test also
 * pins that the loader calls back before it returns.
 */
using Engine;
using KitLoader = ZEZirarezav.Kit.ResourceLoader.ResourceLoaderHelper;
using KitSceneLoader = ZEZirarezav.Kit.ResourceLoader.SceneLoadHelper;
using ZEZirarezav.Kit.ResourceLoader;

namespace App.Tests.Bundles;

public class KitLoaderTests : ContentLoaderTestBase
{
    /// <summary>
    /// An empty asset name resolves to MainAsset, so the differing texts "first" and "second" show
    /// which of the two lookups took place.
    /// </summary>
    private static AssetBundleWriter TwoTexts() =>
        new AssetBundleWriter { MainAsset = "main" }.AddText("main", "first").AddText("named", "second");

    /// <summary>
    /// Stores the writer's bytes unchanged, the plain counterpart of WriteScrambled, and returns
    /// the full path for the loader call.
    /// </summary>
    private string WritePlain(string name, AssetBundleWriter writer)
    {
        string path = FilePath(name);
        File.WriteAllBytes(path, writer.ToArray());
        return path;
    }

    [Theory]
    [InlineData("", "first")]
    [InlineData("named", "second")]
    public void Bundle_loads_give_the_main_asset_for_an_empty_name_and_the_named_one_otherwise(string assetName, string expected)
    {
        string scrambled = WriteScrambled("s.ab", TwoTexts());
        string plain = WritePlain("p.ab", TwoTexts());
        (TextAsset? Asset, AssetBundle? Bundle)? fromScrambled = null, fromPlain = null;
        // Both loads are started before either is waited for, so the wait below needs both
        // captures to be filled.
        KitLoader.LoadEncryptAB<TextAsset>(scrambled, assetName, (a, b) => fromScrambled = (a, b));
        KitLoader.LoadAB<TextAsset>(plain, assetName, (a, b) => fromPlain = (a, b));
        RunUntil(() => fromScrambled is not null && fromPlain is not null);

        Assert.Equal(expected, fromScrambled!.Value.Asset!.Text);
        Assert.Equal(expected, fromPlain!.Value.Asset!.Text);
        Assert.True(fromScrambled.Value.Bundle!.IsAlive); // the caller owns it
        // The entry "named" is a text, so asking for it as a Texture2D gives null rather than a
        // failed cast.
        Assert.Null(fromPlain.Value.Bundle!.LoadAsset<Texture2D>("named"));
    }

    [Fact]
    public void A_file_that_is_not_a_scrambled_bundle_logs_and_calls_back_with_null_and_a_failed_read_too()
    {
        string plain = WritePlain("p.ab", TwoTexts()); // readable as a plain bundle, not as a scrambled one
        string missing = FilePath("missing.ab");
        using var capture = Log.Capture();
        var results = new List<object?>();
        // Callbacks are counted apart from results because the two-argument callback adds two
        // entries: five calls leave six results.
        int calls = 0;
        KitLoader.LoadEncryptAB(plain, (AssetBundle? b) => { calls++; results.Add(b); });
        KitLoader.LoadEncryptAB<TextAsset>(plain, "", (a, b) => { calls++; results.Add(a); results.Add(b); });
        KitLoader.LoadEncryptAB(missing, (AssetBundle? b) => { calls++; results.Add(b); });
        // A false flag is recorded as null so that the one Assert.All below covers this callback
        // too. LoadText reports failure as an empty string, which the next load maps to null in
        // the same way.
        KitLoader.LoadEncryptScene(missing, (ok, b) => { calls++; results.Add(ok ? b : null); });
        KitLoader.LoadText(missing, t => { calls++; results.Add(t.Length == 0 ? null : t); });
        RunUntil(() => calls == 5);

        Assert.All(results, Assert.Null);
        Assert.True(capture.Contains("Error : Load encrypt assetbundle failed, check the path is " + plain));
        Assert.True(capture.Contains("Error : Load encrypt assetbundle failed, check the path is " + missing));
        // A blank path calls back before LoadEncryptAB returns: the next line reads the last
        // result without pumping any frames.
        KitLoader.LoadEncryptAB<TextAsset>(" ", "", (a, b) => results.Add("blank"));
        Assert.Equal("blank", results[^1]);
    }

    [Fact]
    public void One_result_forms_unload_the_bundle_after_the_callback_and_keep_its_loaded_assets()
    {
        string scrambled = WriteScrambled("s.ab", TwoTexts());
        AssetBundle? bundle = null;
        TextAsset? kept = null;
        // The asset has to be fetched inside the callback, because the loader unloads the bundle
        // once the callback returns. The text stays readable afterwards, so that unload spares
        // assets already loaded.
        KitLoader.LoadEncryptAB(scrambled, (AssetBundle? b) => { bundle = b; kept = b!.LoadAsset<TextAsset>("named"); });
        RunUntil(() => bundle is not null);
        Assert.False(bundle!.IsAlive);
        Assert.Equal("second", kept!.Text);
    }

    [Fact]
    public void A_file_that_is_no_bundle_falls_back_to_a_texture_only_for_the_texture_kind()
    {
        string png = FilePath("p.png");
        // Three pixels wide and one high, so the width check below recognises this very picture.
        File.WriteAllBytes(png, new Texture2D(3, 1).EncodeToPNG());
        Texture2D? texture = null;
        // The flags are needed because null is both the starting value and, for the text, the
        // expected answer; without textDone the wait could not tell "not yet" from "nothing".
        bool textDone = false, typedDone = false;
        TextAsset? text = null;
        object? typed = null;
        KitLoader.LoadAB<Texture2D>(png, "", t => texture = t);
        KitLoader.LoadAB<TextAsset>(png, "", t => { textDone = true; text = t; });
        // The untyped form picks the fallback from its Type argument. The name "x" matches nothing
        // in a PNG, yet the picture still comes back.
        KitLoader.LoadAB(png, "x", typeof(Texture2D), o => { typedDone = true; typed = o; });
        RunUntil(() => texture is not null && textDone && typedDone);
        Assert.Equal(3, texture!.Width);
        Assert.Null(text);
        Assert.IsType<Texture2D>(typed);
    }

    [Fact]
    public void Pictures_report_the_path_and_a_missing_one_calls_back_first_and_then_logs()
    {
        string png = FilePath("p.png");
        File.WriteAllBytes(png, new Texture2D(2, 2).EncodeToPNG());
        (string, Texture2D?)? got = null;
        KitLoader.Pic(png, (p, t) => got = (p, t));
        RunUntil(() => got is not null);
        Assert.Equal(png, got!.Value.Item1);
        Assert.NotNull(got.Value.Item2);

        using var capture = Log.Capture();
        string missing = FilePath("none.png");
        // Starts as true, so it turns false only if the callback really ran inside Pic and found
        // no error line yet. The line checked after it is then written once the callback has
        // returned.
        bool loggedBeforeCallback = true;
        KitLoader.Pic(missing, (p, t) => loggedBeforeCallback = capture.Contains(missing));
        Assert.False(loggedBeforeCallback);
        Assert.True(capture.Contains("Error : Load encrypt assetbundle failed, check the path is " + missing));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kit_scene_loads_read_their_bundle_and_fall_back_to_the_name(bool scrambled)
    {
        var writer = new AssetBundleWriter().AddScene("Hall", """{ "roots": [ { "name": "Pillar" } ] }""");
        string path = scrambled ? WriteScrambled("hall.ab", writer) : WritePlain("hall.ab", writer);
        (Scene? Scene, AssetBundle? Bundle)? got = null;
        // The two rows cover one combination each: scrambled with an asynchronous load, plain with
        // a synchronous one.
        if (scrambled)
        {
            SceneLoadHelperAdvance.LoadEncryptScene(path, "Hall", (s, b) => got = (s, b), LoadSceneMode.Single, asyn: true);
        }
        else
        {
            KitSceneLoader.LoadScene(path, "Hall", (s, b) => got = (s, b), LoadSceneMode.Single, asyn: false);
        }
        RunUntil(() => got is not null);
        Assert.Equal("Hall", got!.Value.Scene!.Name);
        Assert.NotNull(SceneObject.Find("Pillar"));
        // The callback hands the bundle over still loaded, so the test has to unload it.
        got.Value.Bundle!.Unload(false);

        SceneManager.RegisterScene("ByName", _ => new SceneObject("Named"));
        (Scene? Scene, AssetBundle? Bundle)? byName = null;
        // The bundle file does not exist, so the scene registered under the same name is loaded
        // instead and the bundle is reported as null, all before the call returns.
        KitSceneLoader.LoadScene(FilePath("absent.ab"), "ByName", (s, b) => byName = (s, b), LoadSceneMode.Single, asyn: false);
        Assert.Equal("ByName", byName!.Value.Scene!.Name);
        Assert.Null(byName.Value.Bundle);
    }

    [Fact]
    public void Packed_resources_load_by_path_without_extension_and_never_from_outside_their_folder()
    {
        string root = Path.Combine(Folders.Root, "res");
        Directory.CreateDirectory(Path.Combine(root, "ui"));
        File.WriteAllText(Path.Combine(root, "ui", "Button.json"), """{ "name": "Button" }""");
        File.WriteAllText(Path.Combine(root, "ui", "About.txt"), "about");
        // Placed one level above the resource root, so "../Secret" points at a file that does
        // exist; a null answer then shows that the path is confined, not merely that nothing was
        // found.
        File.WriteAllText(Path.Combine(Folders.Root, "Secret.txt"), "secret");
        TemplateLoader.ResourcesRoot = root;
        try
        {
            Assert.Equal("Button", KitLoader.LoadPrefab("ui/Button")!.Name);
            Assert.Equal("about", KitLoader.LoadTextAsset("ui/About")!.Text);
            // Only Button.json exists under this name, and a JSON file does not satisfy a request
            // for a texture.
            Assert.Null(KitLoader.LoadTexture("ui/Button"));
            Assert.Null(KitLoader.LoadTextAsset("../Secret"));
            // The JSON file counts as a text asset as well, so both names are listed, without
            // extensions and in name order.
            Assert.Equal(new[] { "About", "Button" }, KitLoader.LoadResList<TextAsset>("ui").Select(t => t.Name));
        }
        finally
        {
            // The root is static state; left set, it would point later tests at this test's
            // folder.
            TemplateLoader.ResourcesRoot = null;
        }
    }
}
