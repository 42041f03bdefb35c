using App.Role.Vocabulary;

namespace KYZ.Scripts.RoleManager;

/// <summary>The motion-type sets the pose controllers share.</summary>
public static class PoseMotionTypes
{
    /// <summary>The body types, in this order: LoopMotion, Pose, Dance, DefaultMotion, Body.</summary>
    public static readonly IReadOnlyList<MotionType> BodyTypes = new[]
    {
        MotionType.LoopMotion, MotionType.Pose, MotionType.Dance, MotionType.DefaultMotion, MotionType.Body,
    };

    public static bool IsBody(MotionType type) => type is MotionType.LoopMotion or MotionType.Pose or MotionType.Dance or MotionType.DefaultMotion or MotionType.Body;
}
