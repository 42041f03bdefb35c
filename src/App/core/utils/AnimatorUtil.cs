using Engine;

namespace App.Core.Utils;

/// <summary>Humanoid measures.</summary>
public class AnimatorUtil
{
    public AnimatorUtil()
    {
    }

    /// <summary>The same rule as <see cref="GameUtils.GetLegLength"/>.</summary>
    public static float GetLegLength(Animator? animator) => HumanoidMeasures.GetLegLength(animator);
}
