using Engine;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// What every performance player of a role offers the role and the AR screens: its own object, the role's
/// blend-shape index and pose controller, face presets applied and reset, and the body put back at rest.
/// </summary>
public interface IMotorPerformance
{
    SceneObject selfObject { get; set; }

    BlendShapeController? _blendShapeController { get; set; }

    /// <summary>The role's pose controller, which plays its clips.</summary>
    IPoseController? _PoseController { get; set; }

    /// <summary>The role's timeline controller, which plays its timeline templates.</summary>
    TimelineController? TimelineController { get; set; }

    /// <summary>Applies the face preset of a resource item; without one the face is reset.</summary>
    void ApplyFace(string itemId);

    /// <summary>Puts just the blend shapes of a face preset back to 0; without the preset nothing happens.</summary>
    void ResetFace(string itemId);

    /// <summary>Puts every blend shape of the role back to 0.</summary>
    void ResetFace();

    /// <summary>Puts the role's body back at rest.</summary>
    void ResetBody();
}
