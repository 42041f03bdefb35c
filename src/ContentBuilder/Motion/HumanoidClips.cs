using System.Numerics;
using Engine;
using static ContentBuilder.ClipBuilder;
using B = Engine.HumanBodyBones;

namespace ContentBuilder;

/// <summary>
/// The humanoid clips every role shares, as turns from the T-pose in model axes, each relative to its humanoid
/// parent's (so they retarget to any rig): the default pose, three poses, two idle loops, a wave, a dance, finger
/// gestures of either hand and face clips on the face shapes. Each lasts 1 to 3 seconds. Finger gestures turn only
/// fingers, so the hand layers play them over whatever the body does.
/// </summary>
public static class HumanoidClips
{
    public const string FacePath = RoleModelBuilder.FaceMeshName;

    /// <summary>The arms' turn in the default pose: hanging 70 degrees down, a little forward.</summary>
    private static readonly Quaternion RightArmDown = Euler(0, -10, -70);
    private static readonly Quaternion LeftArmDown = Euler(0, 10, 70);

    public static AnimationClip DefaultPose() => new ClipBuilder("default_pose", 1f, WrapMode.Loop)
        .Hold(B.LeftUpperArm, LeftArmDown).Hold(B.RightUpperArm, RightArmDown).Build();

    /// <summary>Three held poses: standing with the hands on the hips, cheering with both arms up, pointing ahead.</summary>
    public static IEnumerable<AnimationClip> Poses()
    {
        yield return new ClipBuilder("pose_stand", 1f, WrapMode.Loop)
            .Hold(B.LeftUpperArm, Euler(0, 10, 75)).Hold(B.LeftLowerArm, Euler(0, 70, 0))
            .Hold(B.RightUpperArm, Euler(0, -10, -75)).Hold(B.RightLowerArm, Euler(0, -70, 0))
            .Hold(B.Head, Euler(0, 0, 6)).Build();
        yield return new ClipBuilder("pose_cheer", 1f, WrapMode.Loop)
            .Hold(B.LeftUpperArm, Euler(0, 0, -50)).Hold(B.RightUpperArm, Euler(0, 0, 50))
            .Hold(B.Spine, Euler(-6, 0, 0)).Hold(B.Head, Euler(-12, 0, 0)).Build();
        yield return new ClipBuilder("pose_point", 1f, WrapMode.Loop)
            .Hold(B.RightUpperArm, Euler(0, -80, 0)).Hold(B.LeftUpperArm, LeftArmDown)
            .Hold(B.Chest, Euler(0, -15, 0)).Hold(B.Head, Euler(0, -20, 0)).Build();
    }

    /// <summary>Two idle loops: breathing and a slow sway.</summary>
    public static IEnumerable<AnimationClip> Idles()
    {
        yield return new ClipBuilder("idle_breathe", 2f)
            .Hold(B.LeftUpperArm, LeftArmDown).Hold(B.RightUpperArm, RightArmDown)
            .Turn(B.Chest, (0f, Quaternion.Identity), (1f, Euler(-4, 0, 0)), (2f, Quaternion.Identity))
            .Turn(B.Head, (0f, Euler(3, 0, 0)), (1f, Euler(-2, 0, 0)), (2f, Euler(3, 0, 0))).Build();
        yield return new ClipBuilder("idle_sway", 2.5f)
            .Hold(B.LeftUpperArm, LeftArmDown).Hold(B.RightUpperArm, RightArmDown)
            .Hips((0f, new Vector3(0, 1, 0)), (1.25f, new Vector3(0.03f, 0.995f, 0)), (2.5f, new Vector3(0, 1, 0)))
            .Turn(B.Spine, (0f, Quaternion.Identity), (1.25f, Euler(0, 0, 3)), (2.5f, Quaternion.Identity)).Build();
    }

    /// <summary>The right arm raised, the forearm swinging from side to side.</summary>
    public static AnimationClip Wave() => new ClipBuilder("wave", 2f)
        .Hold(B.LeftUpperArm, LeftArmDown).Hold(B.RightUpperArm, Euler(0, -10, 60))
        .Turn(B.RightLowerArm, (0f, Euler(0, 0, 10)), (0.5f, Euler(0, 0, 50)), (1f, Euler(0, 0, 10)), (1.5f, Euler(0, 0, 50)), (2f, Euler(0, 0, 10)))
        .Turn(B.Head, (0f, Euler(0, 0, -4)), (1f, Euler(0, 0, 4)), (2f, Euler(0, 0, -4))).Build();

    /// <summary>Three seconds: bouncing, swaying hips, arms up and down in turn, knees bending with the beat.</summary>
    public static AnimationClip Dance()
    {
        var clip = new ClipBuilder("dance", 3f);
        var bounce = new List<(float, Vector3)>();
        var thighL = new List<(float, Quaternion)>();
        var thighR = new List<(float, Quaternion)>();
        var shinL = new List<(float, Quaternion)>();
        var shinR = new List<(float, Quaternion)>();
        for (int k = 0; k <= 12; k++)
        {
            float t = k * 0.25f;
            bool down = k % 2 == 1;
            bounce.Add((t, new Vector3(0, down ? 0.94f : 1f, 0)));
            thighL.Add((t, down ? Euler(-28, 0, 0) : Quaternion.Identity));
            thighR.Add((t, down ? Euler(-28, 0, 0) : Quaternion.Identity));
            shinL.Add((t, down ? Euler(40, 0, 0) : Quaternion.Identity));
            shinR.Add((t, down ? Euler(40, 0, 0) : Quaternion.Identity));
        }
        clip.Hips(bounce.ToArray());
        clip.Turn(B.LeftUpperLeg, thighL.ToArray()).Turn(B.RightUpperLeg, thighR.ToArray())
            .Turn(B.LeftLowerLeg, shinL.ToArray()).Turn(B.RightLowerLeg, shinR.ToArray());
        clip.Turn(B.Spine, (0f, Euler(0, 18, 0)), (0.75f, Euler(0, -18, 0)), (1.5f, Euler(0, 18, 0)), (2.25f, Euler(0, -18, 0)), (3f, Euler(0, 18, 0)));
        var up = Euler(0, 0, 55);
        var down2 = Euler(0, 0, -55);
        clip.Turn(B.RightUpperArm, (0f, up), (0.75f, down2), (1.5f, up), (2.25f, down2), (3f, up));
        clip.Turn(B.LeftUpperArm, (0f, Quaternion.Inverse(down2)), (0.75f, Quaternion.Inverse(up)), (1.5f, Quaternion.Inverse(down2)),
            (2.25f, Quaternion.Inverse(up)), (3f, Quaternion.Inverse(down2)));
        clip.Turn(B.Head, (0f, Euler(0, 0, 8)), (0.75f, Euler(0, 0, -8)), (1.5f, Euler(0, 0, 8)), (2.25f, Euler(0, 0, -8)), (3f, Euler(0, 0, 8)));
        return clip.Build();
    }

    /// <summary>Peace (index and middle straight, the rest curled) and a fist, for each hand.</summary>
    public static IEnumerable<AnimationClip> Gestures()
    {
        foreach (var side in new[] { "Right", "Left" })
        {
            string s = side == "Right" ? "r" : "l";
            yield return Fingers($"gesture_peace_{s}", side, new Dictionary<string, float>
            {
                ["Thumb"] = 30, ["Index"] = 0, ["Middle"] = 0, ["Ring"] = 75, ["Little"] = 75,
            });
            yield return Fingers($"gesture_fist_{s}", side, new Dictionary<string, float>
            {
                ["Thumb"] = 35, ["Index"] = 80, ["Middle"] = 80, ["Ring"] = 80, ["Little"] = 80,
            });
        }
    }

    /// <summary>Fingers curled by the given degrees at each joint, eased in over the first 0.3 s.</summary>
    private static AnimationClip Fingers(string name, string side, Dictionary<string, float> curls)
    {
        var clip = new ClipBuilder(name, 1f, WrapMode.Once);
        float sign = side == "Right" ? -1f : 1f; // curling towards the palm (down in the T-pose)
        string[] joints = { "Proximal", "Intermediate", "Distal" };
        foreach (var (finger, degrees) in curls)
        {
            for (int j = 0; j < 3; j++)
            {
                var bone = Enum.Parse<B>(side + finger + joints[j]);
                var curled = Euler(0, finger == "Thumb" ? sign * degrees * 0.5f : 0, finger == "Thumb" ? 0 : sign * degrees);
                clip.Turn(bone, (0f, Quaternion.Identity), (0.3f, curled), (1f, curled));
            }
        }
        return clip.Build();
    }

    /// <summary>Face clips on the face shapes: a smile, surprise, a blink loop and talking.</summary>
    public static IEnumerable<AnimationClip> Faces()
    {
        yield return new ClipBuilder("face_smile", 1.5f, WrapMode.Once)
            .Shape(FacePath, "mouthSmile_L", (0f, 0f), (0.4f, 100f), (1.5f, 100f))
            .Shape(FacePath, "mouthSmile_R", (0f, 0f), (0.4f, 100f), (1.5f, 100f))
            .Shape(FacePath, "eyeSquint_L", (0f, 0f), (0.4f, 50f), (1.5f, 50f))
            .Shape(FacePath, "eyeSquint_R", (0f, 0f), (0.4f, 50f), (1.5f, 50f)).Build();
        yield return new ClipBuilder("face_surprise", 1.5f, WrapMode.Once)
            .Shape(FacePath, "eyeWide_L", (0f, 0f), (0.3f, 100f), (1.5f, 90f))
            .Shape(FacePath, "eyeWide_R", (0f, 0f), (0.3f, 100f), (1.5f, 90f))
            .Shape(FacePath, "browInnerUp", (0f, 0f), (0.3f, 100f), (1.5f, 90f))
            .Shape(FacePath, "jawOpen", (0f, 0f), (0.3f, 60f), (1.5f, 50f)).Build();
        yield return new ClipBuilder("face_blink", 2f)
            .Shape(FacePath, "eyeBlink_L", (0f, 0f), (1.5f, 0f), (1.6f, 100f), (1.7f, 0f), (2f, 0f))
            .Shape(FacePath, "eyeBlink_R", (0f, 0f), (1.5f, 0f), (1.6f, 100f), (1.7f, 0f), (2f, 0f)).Build();
        yield return new ClipBuilder("face_talk", 1.2f)
            .Shape(FacePath, "ai", (0f, 0f), (0.2f, 80f), (0.4f, 10f), (0.6f, 0f), (1.2f, 0f))
            .Shape(FacePath, "nu", (0f, 0f), (0.4f, 0f), (0.6f, 70f), (0.8f, 0f), (1.2f, 0f))
            .Shape(FacePath, "xi", (0f, 0f), (0.8f, 0f), (1f, 60f), (1.2f, 0f)).Build();
    }

    /// <summary>Every common clip, in a fixed order.</summary>
    public static IReadOnlyList<AnimationClip> All() =>
        new[] { DefaultPose() }.Concat(Poses()).Concat(Idles()).Append(Wave()).Append(Dance()).Concat(Gestures()).Concat(Faces()).ToList();
}
