/*
 * Covers the components that JQFaceFrameSetting, the hub, manages on a model, and the lists that
 * some of them build. CheckComponent adds the family for BlendShapeInput and removes it for
 * ControllerInput. The remaining tests work without the hub: blink lists are taken from a
 * FaceTrackingMap, and the lip sync components group their mapList into mapDic when GenelateData
 * is called.
 */
using App.Tests.Support;
using Engine;
using ZK.FaceSetting;

namespace App.Tests.Face.Setup;

public class FaceSetupHubTests : IDisposable
{
    /// <summary>
    /// The order is part of the check: the hub is expected to add missing components in this
    /// sequence.
    /// </summary>
    private static readonly Type[] Family =
    {
        typeof(CustomFaceSetting), typeof(BlinkSetting), typeof(VolumeLipSyncSetting), typeof(OculusLipSyncSetting),
        typeof(MixMouthsSetting), typeof(SALSALipSyncSetting), typeof(BlendShapeSetting),
    };

    private readonly AppFolders folders = new();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// Component types in the order they sit on the model, without the Transform.
    /// </summary>
    private static IEnumerable<Type> Setup(SceneObject model) => model.Components.Select(c => c.GetType()).Where(t => t != typeof(Transform));

    [Fact]
    public void The_hub_adds_the_family_in_order_removes_it_at_once_and_leaves_pupils_and_the_capture_map()
    {
        var model = new SceneObject("kana");
        var hub = model.AddComponent<JQFaceFrameSetting>();
        // With authoring off, adding the hub brings nothing else with it.
        Assert.Equal(new[] { typeof(JQFaceFrameSetting) }, Setup(model));
        model.AddComponent<PupilSetting>();
        var oldBlink = model.AddComponent<BlinkSetting>();

        hub.CheckComponent(FaceType.BlendShapeInput);
        // The blink component that was there first keeps its place and is not added twice; the
        // other six follow it in family order.
        Assert.Equal(new[] { typeof(JQFaceFrameSetting), typeof(PupilSetting), typeof(BlinkSetting) }.Concat(Family.Where(t => t != typeof(BlinkSetting))), Setup(model));
        Assert.Same(oldBlink, model.GetComponent<BlinkSetting>());
        model.AddComponent<FaceTrackingMap>();

        hub.CheckComponent(FaceType.ControllerInput);
        Assert.Equal(FaceType.ControllerInput, hub.type);
        // Removal shows within the same call, with no frame in between. It also takes the blink
        // component that the hub did not add itself, while pupils and capture map stay.
        Assert.Equal(new[] { typeof(JQFaceFrameSetting), typeof(PupilSetting), typeof(FaceTrackingMap) }, Setup(model));
        Assert.False(oldBlink.IsAlive);

        hub.CheckComponent(FaceType.BlendShapeInput);
        Assert.Equal(new[] { typeof(JQFaceFrameSetting), typeof(PupilSetting), typeof(FaceTrackingMap) }.Concat(Family), Setup(model));
        // The family is built anew, so the new blink component starts with an empty list, not
        // null.
        Assert.Empty(model.GetComponent<BlinkSetting>()!.leftEyeMapList!);
    }

    [Fact]
    public void Enabling_the_hub_sets_the_family_up_only_in_the_preparation_step()
    {
        var played = new SceneObject("kana");
        played.AddComponent<JQFaceFrameSetting>();
        Assert.Single(Setup(played));

        // Has to be set before the hub is added, because the hub reads it on being enabled, which
        // happens inside AddComponent.
        DefaultFaceData.Authoring = true;
        var prepared = new SceneObject("kana");
        prepared.AddComponent<JQFaceFrameSetting>();
        Assert.Equal(Family, Setup(prepared).Skip(1));
    }

    /// <summary>
    /// The model has a left eye shape and no right one. The missing eye's list becomes null, and
    /// the list for both eyes stays the object it was before the call.
    /// </summary>
    [Fact]
    public void Blink_lists_are_the_capture_maps_own_and_a_missing_eye_has_none()
    {
        var model = new SceneObject("kana");
        FaceRoles.Renderer(model, "Face", "eyeBlink_L");
        var map = model.AddComponent<FaceTrackingMap>();
        map.ReflashBS();
        map.mapList.Add(new MappingBlendShape { sourceName = "eyeBlink_L", targetSkin = "Face", targetBsName = "eyeBlink_L" });
        map.GenelateData();
        var blink = model.AddComponent<BlinkSetting>();
        var both = blink.bothEyeMapList;

        blink.UseARkitData();

        Assert.Same(map.mapDic["eyeBlink_L"], blink.leftEyeMapList);
        Assert.Null(blink.rightEyeMapList);
        Assert.Same(both, blink.bothEyeMapList);
    }

    /// <summary>
    /// Oculus mappings are grouped by sourceName and volume mappings by id. Within a group the list
    /// order is kept: id 2 collects source keys 1 and 3, although id 1 stands between them.
    /// </summary>
    [Fact]
    public void Lip_sync_mappings_are_filed_by_viseme_name_or_by_id_in_list_order()
    {
        var model = new SceneObject("kana");
        var setting = model.AddComponent<BlendShapeSetting>();
        var oculus = model.AddComponent<OculusLipSyncSetting>();
        oculus.mapList.AddRange(new MappingBlendShape[] { new() { sourceName = "aa", targetBsName = "1" }, new() { sourceName = "E" }, new() { sourceName = "aa", targetBsName = "2" } });
        oculus.GenelateData();
        var volume = model.AddComponent<VolumeLipSyncSetting>();
        volume.mapList.AddRange(new MappingBlendShape[] { new() { id = 2, sourceKey = 1 }, new() { id = 1, sourceKey = 2 }, new() { id = 2, sourceKey = 3 } });
        volume.GenelateData();
        var vowels = model.AddComponent<SALSALipSyncSetting>();

        Assert.Equal(new[] { "aa", "E" }, oculus.mapDic.Keys);
        Assert.Equal(new[] { "1", "2" }, oculus.mapDic["aa"].Select(m => m.targetBsName));
        Assert.Equal(new[] { 1, 3 }, volume.mapDic[2].Select(m => m.sourceKey));
        Assert.Equal(new[] { "Mouth_I", "Mouth_U", "Mouth_O", "Mouth_E", "Mouth_A" }, vowels.visemeTargets);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, volume.visemeTargets);
        // The vowel component refers to the BlendShapeSetting already on the model, which is why
        // that one is added first.
        Assert.Same(setting, vowels.blendShapeSetting);
        Assert.Equal(15, MouthSettingConfig.OculusLipBlendShapes.Count);
        Assert.Equal(("sil", "aa", "ou"), (MouthSettingConfig.OculusLipBlendShapes[0], MouthSettingConfig.OculusLipBlendShapes[10], MouthSettingConfig.OculusLipBlendShapes[14]));
    }
}
