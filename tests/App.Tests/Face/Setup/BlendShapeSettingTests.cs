/*
 * Pins how BlendShapeSetting sorts blend shapes into face parts, first for single names and then
 * for a whole generated role. Classify is static and works on the name alone; ReflashBS followed
 * by AutoMapping works on the component and leaves its results in bsListDic and blendShapeTypes.
 * The second test checks those results against Classify, so a change to the name rules shows in
 * both.
 */
using App.Tests.Support;
using Engine;
using ZK.FaceSetting;

namespace App.Tests.Face.Setup;

public class BlendShapeSettingTests : IDisposable
{
    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// Matching ignores case, and a name holding several parts takes the one of highest priority:
    /// "mouth_eye_special" holds three and becomes Special. A name with no part, the empty one
    /// included, gives None.
    /// </summary>
    public static TheoryData<string, BlendShapeType> Names() => new()
    {
        { "Mouth_Smile_L", BlendShapeType.Mouth },
        { "EyeBrowUp", BlendShapeType.Eyebrow },     // eyebrow beats the eye it contains
        { "left_eyebrow", BlendShapeType.Eyebrow },
        { "EyeBlink", BlendShapeType.Eye },
        { "PupilBig", BlendShapeType.Pupil },
        { "eye_pupil", BlendShapeType.Pupil },       // pupil beats eye
        { "cheek_eyebrow", BlendShapeType.Cheek },   // cheek beats eyebrow
        { "mouthCheek", BlendShapeType.Mouth },      // mouth beats cheek
        { "mouth_eye_special", BlendShapeType.Special },
        { "SPECIAL", BlendShapeType.Special },
        { "eyeLookUp_L", BlendShapeType.Eye },
        { "cheekSquint_R", BlendShapeType.Cheek },
        { "browDown_L", BlendShapeType.None },       // a brow is no "eyebrow"
        { "jawOpen", BlendShapeType.None },
        { "", BlendShapeType.None },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_classified_by_the_parts_it_contains_in_priority_order(string name, BlendShapeType expected)
    {
        Assert.Equal(expected, BlendShapeSetting.Classify(name));
    }

    [Fact]
    public void Automatic_mapping_of_a_generated_role_lists_its_classified_shapes_in_renderer_order()
    {
        var role = FaceRoles.Load("aki");
        var setting = role.AddComponent<BlendShapeSetting>();

        setting.ReflashBS();
        setting.AutoMapping();

        Assert.Equal(60, setting.bsListDic["Face"].Count);
        var smile = Assert.Single(setting.blendShapeTypes, m => m.NormalKey == "Face_mouthSmile_L");
        // Source key and name both give the part, 4 with "Mouth", while the id stays 0 because
        // automatic mapping does not number its results.
        Assert.Equal((4, "Mouth", 0, 0f, 100f, 1f, true), (smile.sourceKey, smile.sourceName, smile.id, smile.bsWeightBegin, smile.bsWeightEnd, smile.coefficient, smile.available));
        // Of the 60 shapes: brows, jaw, nose, tongue and the four mouth keys name no part.
        Assert.DoesNotContain(setting.blendShapeTypes, m => m.targetBsName is "browDown_L" or "jawOpen" or "xi" or "tongueOut" or "noseSneer_L");
        // Compares as sequences, so a shape mapped twice, left out or moved fails here even if the
        // count still matches.
        Assert.Equal(
            setting.bsListDic["Face"].Where(n => BlendShapeSetting.Classify(n) != BlendShapeType.None),
            setting.blendShapeTypes.Select(m => m.targetBsName));
        Assert.Equal(new[] { 2, 4, 5 }, setting.blendShapeTypes.Select(m => m.sourceKey).Distinct().Order());
    }
}
