using System.Globalization;
using Engine;

namespace App.Modes.Controls.ResourceDrawer;

/// <summary>
/// What the user applied to one placed role through the resource panel: its model, one motion or pose, one scene,
/// and up to <see cref="MaxStacked"/> effects and props each, oldest first.
/// </summary>
public sealed class RoleSelectedResData
{
    /// <summary>The most effects, and the most props, a role wears at once.</summary>
    public const int MaxStacked = 5;

    public string? RoleModelID;

    public string? MotionID;

    public string? SceneID;

    public List<string> EffectID = new();

    public List<string> PropID = new();

    /// <summary>Whether <paramref name="id"/> is the model, the motion, the scene, or one of the effects or props.</summary>
    public bool IsContain(string? id) =>
        id is not null && (id == RoleModelID || id == MotionID || id == SceneID || EffectID.Contains(id) || PropID.Contains(id));

    /// <summary>A record of its own with the same values; the lists are new lists.</summary>
    public RoleSelectedResData Copy() => new()
    {
        RoleModelID = RoleModelID,
        MotionID = MotionID,
        SceneID = SceneID,
        EffectID = new List<string>(EffectID),
        PropID = new List<string>(PropID),
    };

    /// <summary>Writes the record to the log as one line (a developer's read-out) and answers the object's plain text.</summary>
    public override string ToString()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "RoleModelID:{0} MotionID:{1} SceneID：{2} EffectID.Count:{3} PropID.Count:{4}",
            RoleModelID, MotionID, SceneID, EffectID.Count, PropID.Count));
        return base.ToString() ?? nameof(RoleSelectedResData);
    }
}
