using App.Data.Model.ViewData;

namespace App.Role.Vocabulary;

/// <summary>Which motion slot a resource of a kind fills when it is applied to a role.</summary>
public static class ResourceTypeTranslateHelper
{
    /// <summary>
    /// Faces fill the face slot, motions and idle motions the loop slot, poses the pose slot; every other kind
    /// (gestures too: a gesture is not told left from right by its kind) fills none.
    /// </summary>
    public static MotionType ToMotionType(ResourceType type) => type switch
    {
        ResourceType.Face => MotionType.Face,
        ResourceType.Motion => MotionType.LoopMotion,
        ResourceType.Pose => MotionType.Pose,
        ResourceType.IdleMotion => MotionType.LoopMotion,
        _ => MotionType.None,
    };
}
