/*
 * Tests FaceTrackingMap, which ties capture shape names to blend shapes on a model's renderers.
 * mapList holds the mappings as saved, and mapDic is an index by capture name that GenelateData
 * and LoadData rebuild. ReflashID numbers the list and writes it to the folder given by
 * DefaultFaceData, and LoadData reads such a file back. ReflashBS has to run first, once the
 * renderers are on the model, as the index depends on the shapes found there.
 */
using App.Tests.Support;
using Engine;
using ZK.FaceSetting;

namespace App.Tests.Face.Setup;

public class FaceTrackingMapTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Face", "Fixtures", name);

    /// <summary>A model "kana" with a Face renderer of three shapes and a Brow renderer of one.</summary>
    private static FaceTrackingMap Map()
    {
        var model = new SceneObject("kana");
        FaceRoles.Renderer(model, "Face", "eyeBlink_L", "jawOpen", "mouthSmile_L");
        FaceRoles.Renderer(model, "Brow", "browUp");
        var map = model.AddComponent<FaceTrackingMap>();
        map.ReflashBS();
        return map;
    }

    /// <summary>
    /// Between them the rows set the coefficient, both ends of the range, the weight and the
    /// available flag to values other than the defaults, so a field lost in saving shows up. The
    /// source key is left unset because it is filled in from the name.
    /// </summary>
    private static List<MappingBlendShape> ThreeMappings() => new()
    {
        new() { sourceName = "eyeBlink_L", targetSkin = "Face", targetBsName = "eyeBlink_L" },
        new() { sourceName = "jawOpen", targetSkin = "Face", targetBsName = "jawOpen", coefficient = 1.5f, bsWeightBegin = 10f, bsWeightEnd = 90f },
        new() { sourceName = "mouthSmile_L", targetSkin = "Face", targetBsName = "mouthSmile_L", weight = 0.25f, available = false },
    };

    [Fact]
    public void The_saved_map_is_the_fixture_byte_for_byte_and_reads_back_numbered_from_one()
    {
        // Decides where ReflashID writes, so it is set before the save.
        DefaultFaceData.AuthoringRoot = folders.Root;
        var map = Map();
        map.mapList = ThreeMappings();

        // Numbers the mappings from 1, writes the file and returns its path, or null when nothing
        // was saved.
        string? path = map.ReflashID();

        Assert.Equal(Path.Combine(folders.Root, "Output", "kana", "FaceTrackingMap.xml"), path);
        Assert.Equal(File.ReadAllBytes(Fixture("FaceTrackingMap.xml")), File.ReadAllBytes(path!));

        var other = Map();
        other.LoadData(Fixture("FaceTrackingMap.xml"));
        Assert.Equal(new[] { 1, 2, 3 }, other.mapList.Select(m => m.id));
        Assert.Equal(
            map.mapList.Select(m => (m.sourceKey, m.sourceName, m.targetSkin, m.targetBsName, m.coefficient, m.bsWeightBegin, m.bsWeightEnd, m.weight, m.available)),
            other.mapList.Select(m => (m.sourceKey, m.sourceName, m.targetSkin, m.targetBsName, m.coefficient, m.bsWeightBegin, m.bsWeightEnd, m.weight, m.available)));
        Assert.Equal(new[] { "eyeBlink_L", "jawOpen", "mouthSmile_L" }, other.mapDic.Keys);
        // The key follows from the capture name and was not given in ThreeMappings.
        Assert.Equal((int)FaceCaptureShape.jawOpen, other.mapDic["jawOpen"][0].sourceKey);
    }

    /// <summary>
    /// One of the five rows survives. The others fail in turn on the letter case of the name, a
    /// shape the renderer lacks, a renderer the model lacks, and a name that is a face part but no
    /// capture shape.
    /// </summary>
    [Fact]
    public void Only_exact_capture_names_whose_blend_shape_is_on_the_model_reach_the_index()
    {
        var map = Map();
        map.mapList = new List<MappingBlendShape>
        {
            new() { sourceName = "eyeblink_l", targetSkin = "Face", targetBsName = "eyeBlink_L" },
            new() { sourceName = "jawOpen", targetSkin = "Face", targetBsName = "jawGone" },
            new() { sourceName = "jawOpen", targetSkin = "Hair", targetBsName = "jawOpen" },
            new() { sourceName = "browInnerUp", targetSkin = "Brow", targetBsName = "browUp" },
            new() { sourceName = "Mouth", targetSkin = "Face", targetBsName = "mouthSmile_L" },
        };

        map.GenelateData();

        Assert.Equal(new[] { "browInnerUp" }, map.mapDic.Keys);
        // Rows that miss the index remain in the list, so saving again does not lose them.
        Assert.Equal(5, map.mapList.Count);
        // The source key is filled in even for a row whose blend shape is not on the model.
        Assert.Equal((int)FaceCaptureShape.jawOpen, map.mapList[1].sourceKey);
    }

    /// <summary>
    /// The first value labels the case and names its file; a null text means that no file is
    /// written. Several cases start well and fail later: the cut-off file holds an id, and the list
    /// with the unknown note holds a whole valid mapping, yet neither may be loaded in part. The
    /// nested case is 100,000 elements deep, where a reader recursing once per element could
    /// exhaust the stack, which .NET code cannot catch.
    /// </summary>
    public static TheoryData<string, string?> DamagedFiles() => new()
    {
        { "missing", null },
        { "empty", "" },
        { "not XML", "FaceTrackingMap, but not as XML" },
        { "cut off", "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?><ArrayOfMappingBlendShape><MappingBlendShape><id>1</id>" },
        { "foreign list", "<?xml version=\"1.0\"?><ArrayOfHangingSetting><HangingSetting><boneName>Head</boneName></HangingSetting></ArrayOfHangingSetting>" },
        { "wrong field type", "<ArrayOfMappingBlendShape><MappingBlendShape><id>one</id></MappingBlendShape></ArrayOfMappingBlendShape>" },
        { "nested unknown elements", "<ArrayOfMappingBlendShape>" + string.Concat(Enumerable.Repeat("<x>", 100_000)) + string.Concat(Enumerable.Repeat("</x>", 100_000)) + "</ArrayOfMappingBlendShape>" },
        { "an unknown element among mappings", "<ArrayOfMappingBlendShape><MappingBlendShape><id>1</id></MappingBlendShape><note>hi</note></ArrayOfMappingBlendShape>" },
        { "DTD entity", "<?xml version=\"1.0\"?><!DOCTYPE a [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><ArrayOfMappingBlendShape><MappingBlendShape><sourceName>&x;</sourceName></MappingBlendShape></ArrayOfMappingBlendShape>" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_missing_damaged_or_foreign_file_keeps_the_map_with_one_error_line(string kind, string? text)
    {
        // The map starts with three indexed mappings, so the test can tell a load that changed
        // nothing from one that cleared the list before reading.
        var map = Map();
        map.mapList = ThreeMappings();
        map.GenelateData();
        string path = Path.Combine(folders.Root, kind + ".xml");
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }
        using var log = Log.Capture();

        map.LoadData(path);

        Assert.Equal(FaceTrackingMap.LoadFailedMessage, Assert.Single(log.AtLeast(LogLevel.Error)).Message);
        Assert.Equal(3, map.mapList.Count);
        Assert.Equal(3, map.mapDic.Count);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData(".hidden")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_model_name_that_could_leave_the_output_folder_saves_nothing(string modelName)
    {
        // The root is one level below the folder searched at the end, so a file that climbed out
        // through "../escape" would still be found.
        DefaultFaceData.AuthoringRoot = Path.Combine(folders.Root, "root");
        var map = Map();
        map.SceneObject.Name = modelName;
        map.mapList = ThreeMappings();
        using var log = Log.Capture();

        Assert.Null(map.ReflashID());

        Assert.Single(log.AtLeast(LogLevel.Error));
        Assert.Empty(Directory.EnumerateFiles(folders.Root, "*.xml", SearchOption.AllDirectories));
        // Numbering does not depend on the save: the ids are set even though no file was written.
        Assert.Equal(new[] { 1, 2, 3 }, map.mapList.Select(m => m.id));
    }

    [Fact]
    public void The_output_folder_is_the_root_then_Output_and_the_model_and_by_default_the_data_path_without_Assets()
    {
        Application.DataPath = "/work/Assets/game/Assets";
        // "Assets" is cut out wherever it occurs in the data path, not just at the end.
        // "/work/Assets/game/Assets" therefore becomes "/work//game/", double slash included,
        // before "Output/aki/" is added.
        Assert.Equal("/work//game/Output/aki/", DefaultFaceData.DefaultEditorFolder("aki"));

        // Once set, the authoring root replaces the data path altogether.
        DefaultFaceData.AuthoringRoot = "/built";
        Assert.Equal("/built/Output/aki/", DefaultFaceData.DefaultEditorFolder("aki"));
    }

    [Fact]
    public void Default_pairing_with_the_empty_table_saves_an_empty_map_and_a_dropped_table_counts_as_empty()
    {
        DefaultFaceData.AuthoringRoot = folders.Root;
        var map = Map();
        map.mapList = ThreeMappings();

        map.DefaultPair();
        Assert.Empty(map.mapList);
        // Drops the table, so the next DefaultPair meets null where the first one met an empty
        // table.
        DefaultFaceData.RefreshData();
        Assert.Null(DefaultFaceData.FaceTrackDefine);
        map.DefaultPair();

        var read = Map();
        // Filled beforehand to show that a valid empty file replaces the list, whereas a damaged
        // file leaves it alone.
        read.mapList = ThreeMappings();
        read.LoadData(Path.Combine(folders.Root, "Output", "kana", DefaultFaceData.faceMappingXml));
        Assert.Empty(read.mapList);
        Assert.Empty(read.mapDic);
    }

    [Fact]
    public void Weights_map_a_clamped_source_value_between_begin_and_end_and_zeroing_clears_every_renderer()
    {
        var mapping = new MappingBlendShape { bsWeightBegin = 10f, bsWeightEnd = 90f, weight = 0.5f };
        // The source value is clamped to 0..1 and placed in the range: 0.5 gives 10 + 0.5 * 80 =
        // 50, 2 counts as 1 and gives 90, and -1 counts as 0 and gives 10. Without an argument the
        // mapping's own weight, 0.5, is used.
        Assert.Equal((50f, 90f, 10f, 50f), (mapping.GetWeight(0.5f), mapping.GetWeight(2f), mapping.GetWeight(-1f), mapping.GetWeight()));
        Assert.Equal("面捕数据源 0: / Skin: / BS:\n增益:1 开始值:10  结束值：90", mapping.ToString());

        var map = Map();
        // Both renderers get a weight, so a reset that stopped after the first would fail.
        foreach (var renderer in map.skinDic.Values)
        {
            renderer.SetBlendShapeWeight(0, 70f);
        }
        map.SetBSZero();
        Assert.All(map.skinDic.Values, r => Assert.Equal(0f, r.GetBlendShapeWeight(0)));
    }
}
