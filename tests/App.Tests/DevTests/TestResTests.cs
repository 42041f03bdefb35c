/*
 * Checks TestRes, which loads scrambled asset bundles, places their models in a row, reports what
 * a click hits and copies bundles out of the streaming assets. Tests put the files in place first
 * and then call Start, because the test bundle is loaded as soon as the component starts. Loading
 * and copying take several frames, so the tests wait on the count, the file or the log.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using ResEncrypt;
using App.DevTests;

namespace App.Tests.DevTests;

public sealed class TestResTests : IDisposable
{
    /// <summary>
    /// The template carries a BoxCollider because Crates finds the loaded copies by that component.
    /// </summary>
    private const string Crate = """{ "name": "Crate", "components": [ { "type": "BoxCollider" } ] }""";

    private readonly AppFolders folders = new();
    private readonly ScriptedInput input = ScriptedInput.Install();
    private readonly LogCapture log = Log.Capture();

    /// <summary>
    /// Fixes the screen so that the point (270, 585) used by the click test is its exact centre.
    /// </summary>
    public TestResTests() => UiSystem.Current.ScreenSize = new Vector2(540f, 1170f);

    public void Dispose()
    {
        log.Dispose();
        folders.Dispose();
    }

    /// <summary>
    /// Builds and scrambles the bundle anew on each call. The copy test compares two such results
    /// byte for byte, so equal input must give equal output.
    /// </summary>
    private static byte[] ScrambledCrate() =>
        new EncryptFunction().Encrypt(new AssetBundleWriter { MainAsset = "Crate" }.AddTemplate("Crate", Crate).ToArray())!;

    private static string TestBundlePath => Application.PersistentDataPath + TestRes.TestFolder + TestRes.TestBundleName;

    /// <summary>
    /// Sorted by X, so the comparison does not depend on the order in which the scene returns the
    /// objects.
    /// </summary>
    private List<Vector3> Crates() => SceneManager.FindObjectsOfType<BoxCollider>().Select(c => c.Transform.Position).OrderBy(p => p.X).ToList();

    private TestRes Start()
    {
        var test = new SceneObject("TestRes").AddComponent<TestRes>();
        folders.Host.Step(0.02f);
        return test;
    }

    [Fact]
    public void The_test_bundle_is_loaded_at_start_and_each_further_copy_stands_one_unit_further_along_x()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(TestBundlePath)!);
        File.WriteAllBytes(TestBundlePath, ScrambledCrate());
        var test = Start();
        folders.Host.RunUntil(() => test.count == 1, 5f);

        // Two further loads start before either is awaited, one by LoadModel and one by Load from
        // another file. Both share the count with the first load, so the copies stand at 0, 1 and
        // 2.
        test.LoadModel(test.filePath);
        string other = Path.Combine(folders.Root, "other.bundle");
        File.WriteAllBytes(other, ScrambledCrate());
        test.Load(other);
        folders.Host.RunUntil(() => test.count == 3, 5f);

        Assert.Equal(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(2f, 0f, 0f) }, Crates());
    }

    [Fact]
    public void Without_the_test_bundle_the_folder_is_made_the_load_is_logged_and_nothing_appears()
    {
        var test = Start();
        folders.Host.RunFrames(10);

        Assert.True(Directory.Exists(Application.PersistentDataPath + TestRes.TestFolder));
        Assert.Equal(TestBundlePath, test.filePath);
        Assert.Equal(0, test.count);
        Assert.Empty(Crates());
        Assert.Contains(log.Entries, e => e.Message == "文件不存在: " + TestBundlePath);
    }

    [Fact]
    public void A_click_logs_the_collider_the_pointer_meets_within_25_units_or_no_hit()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The camera is 10 units from Near and looks at it through the middle of the screen, so
        // the first click hits and the one near the corner misses.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var near = new SceneObject("Near") { Tag = "Player" };
        near.AddComponent<BoxCollider>();
        Start();

        Click(new Vector2(270f, 585f));
        Click(new Vector2(5f, 5f));
        // From z = -10 to z = 20 is 30 units, past the limit of 25, so the same centre click now
        // finds nothing.
        near.Transform.Position = new Vector3(0f, 0f, 20f); // 30 units away
        Click(new Vector2(270f, 585f));

        Assert.Equal(new[] { " hitInfo.collider name Near hitInfo.collider.tag Player ", "no hit", "no hit" },
            log.AtLeast(LogLevel.Error).Select(e => e.Message).Where(m => m.StartsWith(" hitInfo", StringComparison.Ordinal) || m == "no hit"));
    }

    /// <summary>
    /// Press and release each get a frame, so that every call counts as a new click.
    /// </summary>
    private void Click(Vector2 point)
    {
        input.Press(point);
        folders.Host.Step(0.02f);
        input.Release();
        folders.Host.Step(0.02f);
    }

    [Fact]
    public void MoveRes_copies_a_test_bundle_out_of_the_streaming_assets_over_an_older_copy()
    {
        Directory.CreateDirectory(Application.StreamingAssetsPath);
        File.WriteAllBytes(Path.Combine(Application.StreamingAssetsPath, "crate" + TestRes.BundleExtension), ScrambledCrate());
        string target = Path.Combine(folders.Root, "moved");
        Directory.CreateDirectory(target);
        string copy = Path.Combine(target, "crate" + TestRes.BundleExtension);
        File.WriteAllText(copy, "old");
        var test = Start();

        test.MoveRes(target, "crate");
        // The old copy is the 3 bytes of "old", so a longer file means that it has been replaced.
        folders.Host.RunUntil(() => File.ReadAllBytes(copy).Length > 3, 5f);
        Assert.Equal(ScrambledCrate(), File.ReadAllBytes(copy));

        test.MoveRes(target, "missing");
        // A bundle missing from the source ends in a logged error, and no file may be left at the
        // target.
        folders.Host.RunUntil(() => log.Entries.Any(e => e.Message.StartsWith("error ", StringComparison.Ordinal)), 5f);
        Assert.False(File.Exists(Path.Combine(target, "missing" + TestRes.BundleExtension)));
    }
}
