using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using App.Face.Motion;

namespace ContentBuilder;

/// <summary>
/// The motion files the sample server's records name, per served role under "resources/": "&lt;id&gt;_motion.bundle"
/// and "&lt;id&gt;_idle.bundle" (motion templates: an object with a <c>ClipItem</c> holding the role's exclusive body
/// clip and a face clip; the motion's is a model whose flag the clip item hangs on the right hand's bone path and
/// shows for a window of the clip),
/// "&lt;id&gt;_pose.bundle", "&lt;id&gt;_gesture.bundle" (the right hand's) and "&lt;id&gt;_gesture_l.bundle" (the left
/// hand's; clip bundles whose main entry is a common humanoid clip);
/// and "resources/common_clips.bundle", every common humanoid clip as an entry by its name. Bundles are scrambled
/// with the resource cipher key when one is given, like the roles'.
/// </summary>
public static class MotionContent
{
    public const string ResourcesFolder = "resources";
    public const string CommonClipsFile = "common_clips.bundle";
    public const string PropName = "Flag";

    /// <summary>The common clip each role's pose and gesture records play.</summary>
    public const string PoseClip = "pose_stand";
    public const string GestureClip = "gesture_peace_r";

    /// <summary>The common clip each role's left-hand gesture record plays.</summary>
    public const string LeftGestureClip = "gesture_peace_l";

    private static readonly IReadOnlyDictionary<string, Type> NoReceivers = new Dictionary<string, Type>();

    /// <summary>The names below the file host ("resources/aki_motion.bundle", ...) of every file <see cref="Build"/> makes.</summary>
    public static IReadOnlyList<string> FileNames(IEnumerable<RoleStyle>? roles = null) =>
        (roles ?? SampleRoles.Served).SelectMany(r => new[] { "motion", "idle", "pose", "gesture", "gesture_l" }.Select(kind => $"{ResourcesFolder}/{r.Id}_{kind}.bundle"))
            .Append($"{ResourcesFolder}/{CommonClipsFile}").ToList();

    /// <summary>Every motion file by its name below the file host.</summary>
    public static IReadOnlyDictionary<string, byte[]> Build(string? cipherKey, IEnumerable<RoleStyle>? roles = null)
    {
        var common = HumanoidClips.All().ToDictionary(c => c.Name);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var role in roles ?? SampleRoles.Served)
        {
            var exclusive = new ExclusiveClips(role);
            var (glb, manifest) = MotionModel(exclusive.Wave(), common["face_smile"], exclusive.PathOf("RightHand"));
            files[$"{ResourcesFolder}/{role.Id}_motion.bundle"] = Pack(ModelBundle(role.Id + "_motion", glb, manifest), cipherKey);
            files[$"{ResourcesFolder}/{role.Id}_idle.bundle"] = Pack(TemplateBundle(role.Id + "_idle", MotionTemplate(role.Id + "_idle",
                exclusive.Idle(), common["face_blink"])), cipherKey);
            files[$"{ResourcesFolder}/{role.Id}_pose.bundle"] = Pack(ClipBundle(common[PoseClip]), cipherKey);
            files[$"{ResourcesFolder}/{role.Id}_gesture.bundle"] = Pack(ClipBundle(common[GestureClip]), cipherKey);
            files[$"{ResourcesFolder}/{role.Id}_gesture_l.bundle"] = Pack(ClipBundle(common[LeftGestureClip]), cipherKey);
        }
        var all = new AssetBundleWriter();
        foreach (var clip in common.Values)
        {
            all.AddClip(clip.Name, ClipFile.Write(clip, NoReceivers));
        }
        files[$"{ResourcesFolder}/{CommonClipsFile}"] = Pack(all.ToArray(), cipherKey);
        return files;
    }

    /// <summary>A motion template without props: the clip item with the body and face clips inline.</summary>
    public static string MotionTemplate(string name, AnimationClip body, AnimationClip face) =>
        new JsonObject { ["name"] = name, ["components"] = new JsonArray(ClipItem(body, face)) }.ToJsonString();

    /// <summary>
    /// A motion template with a prop: a model holding the flag (a white pole with a cyan cloth, a colour no role
    /// wears, so a picture shows when it is out) and a manifest giving its root the clip item, which hangs the flag
    /// on the bone path and shows it from 0.5 s for 1 s of the body clip.
    /// </summary>
    public static (byte[] Glb, string Manifest) MotionModel(AnimationClip body, AnimationClip face, string propBonePath)
    {
        var item = ClipItem(body, face);
        item["objectItemDatas"] = new JsonArray(new JsonObject
        {
            ["object"] = PropName,
            ["bonePath"] = propBonePath,
            ["localPos"] = new JsonArray(0.06f, 0f, 0f),
            ["localRotation"] = new JsonArray(0f, 0f, -90f),
            ["localScale"] = new JsonArray(1f, 1f, 1f),
            ["usingCtroItem"] = true,
            ["enableTime"] = 0.5f,
            ["durationTime"] = 1f,
        });
        var nodes = new JsonArray(new JsonObject { ["path"] = "", ["components"] = new JsonArray(item) });
        return (PropContent.Glb(PropName, Flag(), PropName), new JsonObject { ["nodes"] = nodes }.ToJsonString());
    }

    /// <summary>The flag's cloth colour: a saturated cyan.</summary>
    public static readonly Vector4 FlagColor = new(0.05f, 0.78f, 0.85f, 1f);

    /// <summary>A pole rising 0.45 m from the hand with a cloth on its upper part.</summary>
    private static MeshPart Flag()
    {
        var part = new MeshPart();
        part.Capsule(new Vector3(0f, -0.05f, 0f), new Vector3(0f, 0.45f, 0f), 0.012f, 0.012f, new Vector4(0.95f, 0.95f, 0.95f, 1f), _ => Influence.One(0), "pole", sides: 8);
        part.Ellipsoid(new Vector3(0.13f, 0.35f, 0f), new Vector3(0.13f, 0.09f, 0.015f), FlagColor, _ => Influence.One(0), "cloth", sides: 16, rings: 8);
        return part;
    }

    private static JsonObject ClipItem(AnimationClip body, AnimationClip face) => new()
    {
        ["type"] = "ClipItem",
        ["bodyClip"] = JsonNode.Parse(ClipFile.Write(body, NoReceivers)),
        ["faceClip"] = JsonNode.Parse(ClipFile.Write(face, NoReceivers)),
    };

    private static byte[] ModelBundle(string name, byte[] glb, string manifest) => new AssetBundleWriter { MainAsset = name }.AddModel(name, glb, manifest).ToArray();

    private static byte[] TemplateBundle(string name, string json) => new AssetBundleWriter { MainAsset = name }.AddTemplate(name, json).ToArray();

    private static byte[] ClipBundle(AnimationClip clip) =>
        new AssetBundleWriter { MainAsset = clip.Name }.AddClip(clip.Name, ClipFile.Write(clip, NoReceivers)).ToArray();

    private static byte[] Pack(byte[] bundle, string? cipherKey) => cipherKey is null ? bundle : RoleContent.Scramble(bundle, cipherKey);
}
