using Engine;

namespace Zell.Tools;

/// <summary>
/// Switches every dynamic-bone and soft-bone component under a character on or off together, each frame, as
/// <see cref="enableAllDynamic"/> says. <see cref="OnValidate"/> (settings edited) takes its own object as the
/// character and gathers the components under it.
/// </summary>
public class BonePhysicsEnable : Component
{
    public SceneObject? characterRoot;
    public DynamicBone[] dynamicBones = Array.Empty<DynamicBone>();
    public SoftBone[] softBones = Array.Empty<SoftBone>();
    public bool enableAllDynamic = true;

    /// <summary>Settings edited: the character is this object, and the components are those under it (inactive ones too).</summary>
    public void OnValidate()
    {
        characterRoot = SceneObject;
        dynamicBones = characterRoot.GetComponentsInChildren<DynamicBone>(includeInactive: true);
        softBones = characterRoot.GetComponentsInChildren<SoftBone>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        foreach (var bone in dynamicBones)
        {
            if (bone.IsAlive)
            {
                bone.Enabled = enableAllDynamic;
            }
        }
        foreach (var bone in softBones)
        {
            if (bone.IsAlive)
            {
                bone.Enabled = enableAllDynamic;
            }
        }
    }
}
