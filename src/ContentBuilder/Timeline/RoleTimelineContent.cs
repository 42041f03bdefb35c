using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace ContentBuilder;

/// <summary>
/// Each role's exclusive default timeline: a template whose root holds the timeline item, in a bundle of its own at
/// "resources/&lt;role&gt;_timeline.bundle". Over 3 seconds (looped by the item) the character waves with the right
/// arm, a looping sparkle sits on the head and a one-shot burst leaves the right palm, a chime sounds, the face
/// smiles then blinks, and the view cuts from a wide shot to a close one. Deterministic: fixed seeds, no clocks.
/// </summary>
public static class RoleTimelineContent
{
    public const string ResourcesFolder = ResourceContent.ResourcesFolder;
    public const float Length = 3f;
    public const string BundleSuffix = "_timeline.bundle";

    /// <summary>The sound the audio track names, carried in the bundle.</summary>
    public const string ChimeSound = "chime";

    /// <summary>The template's (and the bundle's main entry's) name for a role.</summary>
    public static string EntryName(RoleStyle style) => style.Id + "_timeline";

    /// <summary>The bundle's path below the file host.</summary>
    public static string BundlePath(RoleStyle style) => $"{ResourcesFolder}/{style.Id}{BundleSuffix}";

    /// <summary>Every role's timeline bundle by its path, scrambled when a key is given.</summary>
    public static IReadOnlyDictionary<string, byte[]> Files(string? cipherKey) =>
        SampleRoles.Served.ToDictionary(BundlePath, style => Bundle(style, cipherKey), StringComparer.Ordinal);

    public static byte[] Bundle(RoleStyle style, string? cipherKey)
    {
        // The chime its audio track names travels in the bundle, as the timeline's own sound.
        var bundle = new AssetBundleWriter { MainAsset = EntryName(style) }.AddTemplate(EntryName(style), Template(style))
            .AddBytes(ChimeSound, SampleSound.BuildChimeWav()).ToArray();
        return cipherKey is null ? bundle : RoleContent.Scramble(bundle, cipherKey);
    }

    /// <summary>The timeline template's JSON.</summary>
    public static string Template(RoleStyle style)
    {
        float h = style.Height;
        var root = new JsonObject
        {
            ["name"] = EntryName(style),
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "TimelineItem",
                ["id"] = EntryName(style),
                ["expose"] = new JsonArray("Effects/Sparkle", "Effects/Burst"),
                ["cameras"] = new JsonArray("Cameras/Wide", "Cameras/Close"),
                ["asset"] = Timeline(style),
            }),
            ["children"] = new JsonArray(
                new JsonObject
                {
                    ["name"] = "Effects",
                    ["children"] = new JsonArray(Effect(EffectContent.SparkleTemplate, "Sparkle"), Effect(EffectContent.BurstTemplate, "Burst")),
                },
                new JsonObject
                {
                    ["name"] = "Cameras",
                    ["children"] = new JsonArray(
                        Camera("Wide", new Vector3(0, 0.5f * h, 3.4f * h / 1.6f), 4f, 40f),
                        Camera("Close", new Vector3(0, 0.8f * h, 2.4f * h / 1.6f), 6f, 36f)),
                }),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject Timeline(RoleStyle style) => new()
    {
        ["name"] = EntryName(style),
        ["duration"] = Length,
        ["tracks"] = new JsonArray(
            Track("AnimationTrack", "Character", Clip(0, Length, "wave", new JsonObject { ["type"] = "AnimationClip", ["clip"] = JsonNode.Parse(ClipFile.Write(Wave(style), NoReceivers)) }, 0.3, 0.3)),
            Track("ParticleTrack", "Particle",
                Clip(0, Length, "sparkle on the head", new JsonObject
                {
                    ["type"] = "ParticleClip", ["targetBone"] = "Head", ["seed"] = 1207,
                    ["position"] = new JsonArray(0, 0.14 * style.HeadScale, 0), ["posMode"] = "Local", ["rotMode"] = "None", ["scaleMode"] = "None",
                }),
                Clip(1.0, 1.6, "burst from the right palm", new JsonObject
                {
                    ["type"] = "ParticleClip", ["targetBone"] = "HandPlamR", ["seed"] = 4242,
                    ["posMode"] = "First", ["rotMode"] = "First", ["scaleMode"] = "None",
                })),
            Track("AudioTrack", "Audio", Clip(0.2, 1.5, ChimeSound, new JsonObject { ["type"] = "AudioClip", ["sound"] = ChimeSound })),
            Track("BlendShapeTrack", RoleModelBuilder.FaceMeshName,
                Clip(0, 1.6, "smile", Keys(("mouthSmile_L", 1), ("mouthSmile_R", 1), ("eyeSquint_L", 0.4), ("eyeSquint_R", 0.4)), 0.3, 0.3),
                Clip(1.9, 0.5, "blink", Keys(("eyeBlink_L", 1), ("eyeBlink_R", 1)), 0.15, 0.15)),
            Track("CameraShotTrack", "Shots",
                Clip(0, 1.5, "wide", new JsonObject { ["type"] = "CameraShot" }),
                Clip(1.2, 1.8, "close", new JsonObject { ["type"] = "CameraShot" }, 0.3, 0))),
    };

    private static readonly IReadOnlyDictionary<string, Type> NoReceivers = new Dictionary<string, Type>();

    /// <summary>The right arm rises from hanging down, waves twice above the shoulder and comes down; the left arm hangs.</summary>
    private static AnimationClip Wave(RoleStyle style)
    {
        var rightZ = new (float Time, float Degrees)[] { (0, -70), (0.6f, 60), (1.0f, 30), (1.4f, 60), (1.8f, 30), (2.2f, 60), (3f, -70) };
        var curves = new List<HumanCurve>();
        curves.AddRange(Turn(HumanBodyBones.RightUpperArm, rightZ));
        curves.AddRange(Turn(HumanBodyBones.LeftUpperArm, new (float, float)[] { (0, 70), (3f, 70) }));
        curves.AddRange(Turn(HumanBodyBones.RightLowerArm, new (float, float)[] { (0, 0), (0.6f, 25), (2.2f, 25), (3f, 0) }));
        return new AnimationClip(style.Id + "_wave", Length, humanCurves: curves);
    }

    /// <summary>Turns about the model's forward axis (Z) through the given angles, as quaternion component curves.</summary>
    private static IEnumerable<HumanCurve> Turn(HumanBodyBones bone, (float Time, float Degrees)[] keys)
    {
        var z = keys.Select(k => new Keyframe(k.Time, MathF.Sin(k.Degrees * MathF.PI / 360f))).ToArray();
        var w = keys.Select(k => new Keyframe(k.Time, MathF.Cos(k.Degrees * MathF.PI / 360f))).ToArray();
        yield return new HumanCurve(bone, ClipProperty.RotationX, AnimationCurve.Constant(0, Length, 0));
        yield return new HumanCurve(bone, ClipProperty.RotationY, AnimationCurve.Constant(0, Length, 0));
        yield return new HumanCurve(bone, ClipProperty.RotationZ, new AnimationCurve(z));
        yield return new HumanCurve(bone, ClipProperty.RotationW, new AnimationCurve(w));
    }

    private static JsonObject Track(string type, string name, params JsonObject[] clips) =>
        new() { ["type"] = type, ["name"] = name, ["clips"] = new JsonArray(clips) };

    private static JsonObject Clip(double start, double duration, string name, JsonObject asset, double easeIn = 0, double easeOut = 0)
    {
        var clip = new JsonObject { ["start"] = start, ["duration"] = duration, ["name"] = name, ["asset"] = asset };
        if (easeIn > 0) clip["easeIn"] = easeIn;
        if (easeOut > 0) clip["easeOut"] = easeOut;
        return clip;
    }

    private static JsonObject Keys(params (string Shape, double Value)[] keys) => new()
    {
        ["type"] = "BlendShapeControlClip",
        ["keys"] = new JsonArray(keys.Select(k => (JsonNode)new JsonObject { ["name"] = k.Shape, ["value"] = k.Value }).ToArray()),
    };

    /// <summary>An effect template from the effect content, renamed, its particles to be shown by its clip.</summary>
    private static JsonObject Effect(string template, string name)
    {
        var effect = JsonNode.Parse(template)!.AsObject();
        effect["name"] = name;
        effect["active"] = false;
        return effect;
    }

    /// <summary>A virtual camera in front of the role (which faces +Z), looking back at it and down a little.</summary>
    private static JsonObject Camera(string name, Vector3 at, float pitch, float fieldOfView) => new()
    {
        ["name"] = name,
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "Transform", ["localPosition"] = new JsonArray(at.X, at.Y, at.Z), ["localEulerAngles"] = new JsonArray(pitch, 180, 0) },
            new JsonObject { ["type"] = "VirtualCamera", ["fieldOfView"] = fieldOfView }),
    };
}
