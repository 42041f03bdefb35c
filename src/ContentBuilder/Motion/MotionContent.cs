using System.Text.Json.Nodes;
using Engine;

namespace ContentBuilder;

/// <summary>
/// The motion files the sample server's records name, per served role under "resources/": "&lt;id&gt;_motion.bundle"
/// and "&lt;id&gt;_idle.bundle" (motion templates: an object with a <c>ClipItem</c> holding the role's exclusive body
/// clip, a face clip, and for the motion a prop on the right hand's bone path shown for a window of the clip),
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
            files[$"{ResourcesFolder}/{role.Id}_motion.bundle"] = Pack(TemplateBundle(role.Id + "_motion", MotionTemplate(role.Id + "_motion",
                exclusive.Wave(), common["face_smile"], exclusive.PathOf("RightHand"))), cipherKey);
            files[$"{ResourcesFolder}/{role.Id}_idle.bundle"] = Pack(TemplateBundle(role.Id + "_idle", MotionTemplate(role.Id + "_idle",
                exclusive.Idle(), common["face_blink"], null)), cipherKey);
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

    /// <summary>
    /// A motion template: the clip item with the body and face clips inline and, when a bone path is given, the prop
    /// object hung on that bone, shown from 0.5 s for 1 s of the body clip.
    /// </summary>
    public static string MotionTemplate(string name, AnimationClip body, AnimationClip face, string? propBonePath)
    {
        var item = new JsonObject
        {
            ["type"] = "ClipItem",
            ["bodyClip"] = JsonNode.Parse(ClipFile.Write(body, NoReceivers)),
            ["faceClip"] = JsonNode.Parse(ClipFile.Write(face, NoReceivers)),
        };
        var root = new JsonObject { ["name"] = name, ["components"] = new JsonArray(item) };
        if (propBonePath is not null)
        {
            item["objectItemDatas"] = new JsonArray(new JsonObject
            {
                ["object"] = PropName,
                ["bonePath"] = propBonePath,
                ["localPos"] = new JsonArray(0.06f, 0f, 0f),
                ["localRotation"] = new JsonArray(0f, 0f, 90f),
                ["localScale"] = new JsonArray(1f, 1f, 1f),
                ["usingCtroItem"] = true,
                ["enableTime"] = 0.5f,
                ["durationTime"] = 1f,
            });
            root["children"] = new JsonArray(new JsonObject { ["name"] = PropName, ["active"] = false });
        }
        return root.ToJsonString();
    }

    private static byte[] TemplateBundle(string name, string json) => new AssetBundleWriter { MainAsset = name }.AddTemplate(name, json).ToArray();

    private static byte[] ClipBundle(AnimationClip clip) =>
        new AssetBundleWriter { MainAsset = clip.Name }.AddClip(clip.Name, ClipFile.Write(clip, NoReceivers)).ToArray();

    private static byte[] Pack(byte[] bundle, string? cipherKey) => cipherKey is null ? bundle : RoleContent.Scramble(bundle, cipherKey);
}
