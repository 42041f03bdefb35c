using System.Numerics;
using Engine;

namespace App.Tests.Role.Poses;

/// <summary>Clips for the pose tests, made against whatever the generated role names its nodes.</summary>
internal static class PoseClips
{
    public static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    /// <summary>A looping humanoid clip turning each bone by its angle about X (in model axes, from rest).</summary>
    public static AnimationClip Human(string name, params (HumanBodyBones Bone, float Degrees)[] turns) =>
        new(name, 1f, wrapMode: WrapMode.Loop, humanCurves: turns.SelectMany(t =>
        {
            var q = Turn(Vector3.UnitX, t.Degrees);
            return new[]
            {
                new HumanCurve(t.Bone, ClipProperty.RotationX, AnimationCurve.Constant(0, 1, q.X)),
                new HumanCurve(t.Bone, ClipProperty.RotationW, AnimationCurve.Constant(0, 1, q.W)),
            };
        }));

    /// <summary>A looping clip by path setting each node's local rotation to its rest turned about X by the angle.</summary>
    public static AnimationClip Generic(string name, Animator model, params (HumanBodyBones Bone, float Degrees)[] turns) =>
        new(name, 1f, turns.SelectMany(t =>
        {
            var bone = model.GetBoneTransform(t.Bone)!;
            var q = bone.LocalRotation * Turn(Vector3.UnitX, t.Degrees);
            string path = PathOf(model.Transform, bone);
            return new[]
            {
                new ClipCurve(path, ClipProperty.RotationX, AnimationCurve.Constant(0, 1, q.X)),
                new ClipCurve(path, ClipProperty.RotationY, AnimationCurve.Constant(0, 1, q.Y)),
                new ClipCurve(path, ClipProperty.RotationZ, AnimationCurve.Constant(0, 1, q.Z)),
                new ClipCurve(path, ClipProperty.RotationW, AnimationCurve.Constant(0, 1, q.W)),
            };
        }), wrapMode: WrapMode.Loop);

    /// <summary>A looping clip by path setting one blend shape of the renderer.</summary>
    public static AnimationClip Shape(string name, Animator model, SkinnedMeshRenderer face, string shape, float weight) =>
        new(name, 1f, new[] { new ClipCurve(PathOf(model.Transform, face.Transform), ClipProperty.BlendShape, AnimationCurve.Constant(0, 1, weight), shape) },
            wrapMode: WrapMode.Loop);

    public static string PathOf(Transform root, Transform node)
    {
        var names = new List<string>();
        for (var t = node; t is not null && t != root; t = t.Parent)
        {
            names.Add(t.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2f * MathF.Acos(Math.Clamp(dot, 0f, 1f)) * 180f / MathF.PI;
    }

    public static SkinnedMeshRenderer FaceOf(Animator model) =>
        model.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true).First(r => r.BlendShapeCount > 0);
}
