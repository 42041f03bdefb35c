using Engine;

namespace App.Core.Utils;

/// <summary>Measures of a humanoid skeleton, shared by <see cref="GameUtils"/> and <see cref="AnimatorUtil"/>.</summary>
internal static class HumanoidMeasures
{
    /// <summary>
    /// |hips height - toes height| in world space, the left toes preferred. No animator or no hips: an error line
    /// and -1. No toes at all: a warning and the hips' world height.
    /// </summary>
    public static float GetLegLength(Animator? animator)
    {
        if (!EngineObject.Alive(animator))
        {
            Log.Error("animator == null");
            return -1f;
        }
        var hips = animator!.GetBoneTransform(HumanBodyBones.Hips);
        if (hips is null)
        {
            Log.Error("HipTrans == null");
            return -1f;
        }
        var toes = animator.GetBoneTransform(HumanBodyBones.LeftToes) ?? animator.GetBoneTransform(HumanBodyBones.RightToes);
        if (toes is null)
        {
            Log.Warning("LeftToesTrans == null && RightToesTrans == null");
            return hips.Position.Y;
        }
        return MathF.Abs(hips.Position.Y - toes.Position.Y);
    }
}
