/*
 * Pins the data side of face presets: fade times, the split of a preset into part lists, linked
 * blend shapes, and the export of mouth parts to MixMouthsSetting. Mappings are shared by
 * reference between a preset, its part lists and the exported mixes, so editing one edits what the
 * others show. Linked shapes are the exception and are built as new objects. The export needs a
 * MixMouthsSetting on the same model and reports an error through the log when there is none.
 */
using App.Tests.Support;
using Engine;
using ZK.FaceSetting;

namespace App.Tests.Face.Setup;

public class FacePresetTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// The source key decides which part list a mapping is filed in, so it is taken from the type's
    /// numeric value.
    /// </summary>
    private static MappingBlendShape Part(BlendShapeType type, string shape) =>
        new() { sourceKey = (int)type, sourceName = type.ToString(), targetSkin = "Face", targetBsName = shape, weight = 0.5f };

    /// <summary>
    /// The zero cases fit second % 5 + 1: 59 gives 4 + 1 = 5, 0 gives 1, and 23 gives 3 + 1 = 4. A
    /// type other than zero, here 3, is returned as it is whatever the clock says.
    /// </summary>
    [Theory]
    [InlineData(0, 59, 5)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 23, 4)]
    [InlineData(3, 59, 3)]
    public void A_fade_type_of_zero_is_picked_from_the_clocks_second(int fadeType, int second, int expected)
    {
        Clock.Set(() => new DateTime(2026, 5, 1, 12, 30, second));
        var times = new TimeSetting { FadeInType = fadeType, FadeOutType = fadeType };

        Assert.Equal((expected, expected), (times.GetFadeInType(), times.GetFadeOutType()));
    }

    [Fact]
    public void Times_come_from_the_injected_range_between_each_fields_bounds()
    {
        var times = new TimeSetting { MinFadeInTime = 0.2f, MaxFadeInTime = 0.6f, MinFadeOutTime = 1f, MaxFadeOutTime = 3f };
        var asked = new List<(float, float)>();
        // Records the bounds it is asked for and returns the upper one, which makes the results
        // exact: 0.6, 1 and 3.
        float Range(float min, float max)
        {
            asked.Add((min, max));
            return max;
        }

        Assert.Equal((0.6f, 1f, 3f), (times.GetFadeInTime(Range), times.GetLastTime(Range), times.GetFadeOutTime(Range)));
        // The tuple above evaluates left to right, which fixes the order of the requests. The
        // middle pair is (1, 1) because the bounds of the last time were left at their defaults.
        Assert.Equal(new[] { (0.2f, 0.6f), (1f, 1f), (1f, 3f) }, asked);
        Assert.Equal(1f, new TimeSetting().GetLastTime());
        // Without an injected range the value is not predictable, so just its bounds can be
        // checked. The last time above can be exact because its two default bounds are equal.
        Assert.InRange(times.GetFadeOutTime(), 1f, 3f);
        Assert.Equal((0.01f, 0.01f, 0f), (new TimeSetting().MinFadeInTime, new TimeSetting().MaxFadeOutTime, new TimeSetting().PassTime));
    }

    [Fact]
    public void Part_lists_share_the_presets_mappings_by_source_key()
    {
        var preset = new FaceDto
        {
            list = new List<MappingBlendShape>
            {
                Part(BlendShapeType.Eyebrow, "browUp"), Part(BlendShapeType.Eye, "eyeBlink_L"), Part(BlendShapeType.Pupil, "pupilBig"),
                Part(BlendShapeType.Mouth, "mouthSmile_L"), Part(BlendShapeType.Cheek, "cheekPuff"), Part(BlendShapeType.Special, "special"),
                Part(BlendShapeType.None, "jawOpen"),
            },
        };

        preset.GeneratePartList();

        Assert.Same(preset.list![0], Assert.Single(preset.eyebrow!));
        Assert.Same(preset.list[1], Assert.Single(preset.eye!));
        Assert.Same(preset.list[3], Assert.Single(preset.mouth!));
        Assert.Same(preset.list[4], Assert.Single(preset.cheek!));
        Assert.Same(preset.list[5], Assert.Single(preset.special!));
        // Seven mappings go in and five come out: the Pupil and None ones are in none of these
        // lists.
        Assert.Equal(5, new[] { preset.eye, preset.eyebrow, preset.mouth, preset.cheek, preset.special }.Sum(l => l!.Count));
    }

    [Fact]
    public void Linked_shapes_are_new_mappings_on_the_same_renderer_with_the_weight_range()
    {
        var smile = new MappingBlendShape { sourceKey = 4, targetSkin = "Face", targetBsName = "A", bsWeightBegin = 10f, bsWeightEnd = 60f, weight = 0.7f, id = 9, coefficient = 2f };
        var preset = new FaceDto();
        // A preset that has been given no relevance data yields an empty list, not null.
        Assert.Empty(preset.AddRelevanceFace(smile));
        // Entries are looked up by renderer and shape joined with an underscore, so "Hair_A" does
        // not match shape A on "Face".
        preset.bsRelevanceData = new List<BSRelevanceData>
        {
            new() { keyBsName = "Hair_A", valueBsNameList = { "X" } },
            new() { keyBsName = "Face_A", valueBsNameList = { "B", "C" } },
        };

        var linked = preset.AddRelevanceFace(smile);

        Assert.Equal(new[] { "Face_B", "Face_C" }, linked.Select(m => m.NormalKey));
        // Source key and weight range are carried over from the smile; the rest starts at its
        // defaults, so id 9 becomes 0, coefficient 2 becomes 1, weight 0.7 becomes 0 and the
        // source name is null.
        Assert.All(linked, m => Assert.Equal((4, 10f, 60f, 0, 1f, 0f, true, (string?)null), (m.sourceKey, m.bsWeightBegin, m.bsWeightEnd, m.id, m.coefficient, m.weight, m.available, m.sourceName)));
        Assert.Empty(preset.AddRelevanceFace(new MappingBlendShape { targetSkin = "Face", targetBsName = "Z" }));
    }

    [Fact]
    public void Mouth_export_fills_mixes_by_preset_name_and_counts_the_presets_without_a_mouth()
    {
        var model = new SceneObject("kana");
        var faces = model.AddComponent<CustomFaceSetting>();
        var mixes = model.AddComponent<MixMouthsSetting>();
        // "Calm" already has a mix with an old mouth shape, which shows whether the export
        // overwrites what it finds.
        mixes.settings.Add(new MixMouth { id = 0, name = "Calm", mappingList = { Part(BlendShapeType.Mouth, "old") } });
        faces.faceList.Add(new FaceDto { name = "Smile", list = new() { Part(BlendShapeType.Mouth, "mouthSmile_L") } });
        faces.faceList.Add(new FaceDto { name = "Smile", list = new() { Part(BlendShapeType.Mouth, "mouthSmile_R"), Part(BlendShapeType.Eye, "eyeSquint_L") } });
        faces.faceList.Add(new FaceDto { name = "Calm", list = new() { Part(BlendShapeType.Eye, "eyeBlink_L") } });
        faces.faceList.Add(new FaceDto { name = "Stare", list = new() { Part(BlendShapeType.Eye, "eyeWide_L") } });
        using var log = Log.Capture();

        faces.ExprotMixMouth();

        // "Smile" occurs twice among the presets but gets one mix, and the later preset wins.
        // "Stare" has no mouth and no mix yet, so none is created for it.
        Assert.Equal(new[] { "Calm", "Smile" }, mixes.settings.Select(m => m.name));
        // A preset without a mouth empties the mix that already bears its name instead of leaving
        // the old shapes in place.
        Assert.Empty(mixes.settings[0].mappingList);
        Assert.Equal((1, "mouthSmile_R"), (mixes.settings[1].id, Assert.Single(mixes.settings[1].mappingList).targetBsName));
        Assert.Same(faces.faceList[1].mouth![0], mixes.settings[1].mappingList[0]);
        // The message says that 3 mixes were updated and 1 expression has no mouth. The 3 are both
        // "Smile" presets and "Calm", which counts as updated because its mix existed; the 1 is
        // "Stare".
        Assert.Contains("已更新3个MixMouth数据，有1个表情没有嘴部信息", log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Mouth_export_without_a_mix_setting_writes_one_error()
    {
        var faces = new SceneObject("kana").AddComponent<CustomFaceSetting>();
        using var log = Log.Capture();

        faces.ExprotMixMouth();

        Assert.Equal(CustomFaceSetting.NoMixMouthsMessage, Assert.Single(log.AtLeast(LogLevel.Error)).Message);
    }
}
