using System.Numerics;
using System.Text.Json.Nodes;
using Engine;

namespace ContentBuilder;

/// <summary>
/// The bone-physics members of a generated role's avatar extension, in the file's space: the ponytail is a dynamic-bone
/// chain from the first hair joint, kept off the head and the upper chest; the skirt's chains are one soft bone whose
/// chains hold to each other all round and stay off the thighs. Gravity is left to the rest pose (the chains' shape
/// already hangs), so a role standing still stands still and only its movement swings them.
/// </summary>
public static class RoleBonePhysics
{
    public static JsonObject Dynamic(HumanoidRig rig, IReadOnlyList<int> boneNodes)
    {
        var physic = new VRM_DynamicBonePhysic_Serialize();
        if (rig.Find("Hair1") is not int hair1)
        {
            return physic.ToJson();
        }
        var style = rig.Style;
        int head = rig.Index("Head");
        int chest = rig.Index("UpperChest");
        physic.colliderGroups.Add(new VRM_DynamicBoneCollider_Serialize
        {
            parent = boneNodes[head],
            type = VRM_DynamicBoneCollider_Serialize.CapsuleType,
            direction = 1,
            center = rig.HeadCenter - rig.At("Head"),
            radius = rig.HeadRadius,
        });
        physic.colliderGroups.Add(new VRM_DynamicBoneCollider_Serialize
        {
            parent = boneNodes[chest],
            type = VRM_DynamicBoneCollider_Serialize.CapsuleType,
            direction = 0,
            radius = 0.1f * style.Thickness,
            height = 0.3f * style.Width * style.Height / 1.6f,
        });
        physic.boneGroups.Add(new VRM_DynamicBone_Serialize
        {
            parent = boneNodes[head],
            root = boneNodes[hair1],
            updateRate = 60f,
            damping = 0.12f,
            dampingDistrib = new VRM_AnimationCurve_Serialize(),
            elasticity = 0.05f,
            elasticityDistrib = new VRM_AnimationCurve_Serialize(),
            stiffness = 0.15f,
            stiffnessDistrib = Falling(1f, 0.4f),
            inert = 0.1f,
            inertDistrib = new VRM_AnimationCurve_Serialize(),
            radius = 0.015f * style.HeadScale,
            radiusDistrib = new VRM_AnimationCurve_Serialize(),
            endLength = 0.5f,
            gravity = new Vector3(0, -0.002f, 0),
            colliders = new List<int> { 0, 1 },
            distantToObject = 20f,
        });
        return physic.ToJson();
    }

    public static JsonObject Soft(HumanoidRig rig, IReadOnlyList<int> boneNodes)
    {
        var physic = new VRM_SoftBonePhysic_Serialize();
        var roots = SkirtRig.Roots(rig).ToList();
        if (roots.Count == 0)
        {
            return physic.ToJson();
        }
        var style = rig.Style;
        float s = style.Height / 1.6f;
        foreach (string side in new[] { "Left", "Right" })
        {
            // The thighs, as the manifest's leg colliders are shaped, a little thinner.
            physic.colliderGroups.Add(new VRM_SoftBoneCollider_Serialize
            {
                parent = boneNodes[rig.Index($"{side}UpperLeg")],
                referenceCollider = new VRM_SoftBoneReferenceCollider_Serialize
                {
                    parent = boneNodes[rig.Index($"{side}UpperLeg")],
                    type = VRM_SoftBoneReferenceCollider_Serialize.CapsuleType,
                    center = new Vector3(0, -0.18f * s, 0),
                    radius = 0.07f * style.Thickness,
                    height = 0.4f * s,
                    direction = 1,
                },
                margin = 0.01f,
            });
        }
        physic.boneGroups.Add(new VRM_SoftBone_Serialize
        {
            parent = boneNodes[rig.Index("Hips")],
            rootBones = roots.Select(i => boneNodes[i]).ToList(),
            siblingConstraints = (int)SoftBoneSiblingMode.Unified,
            lengthUnification = (int)SoftBoneSiblingMode.Unified,
            siblingRotationConstraints = true,
            closedSiblings = true,
            collisionLayers = 1 << RoleModelBuilder.RoleModelLayer,
            radius = 0.02f,
            radiusCurve = new VRM_AnimationCurve_Serialize(),
            iterations = 4,
            damping = 0.15f,
            dampingCurve = new VRM_AnimationCurve_Serialize(),
            stiffness = 0.1f,
            stiffnessCurve = Falling(1f, 0.5f),
            resistance = 0.7f,
            resistanceCurve = new VRM_AnimationCurve_Serialize(),
            slackness = 0.1f,
            slacknessCurve = new VRM_AnimationCurve_Serialize(),
            sleepThreshold = 0.005f,
            gravity = new Vector3(0, -9.81f, 0),
            gravityAligner = boneNodes[rig.Index("Hips")],
            forceSpace = -1,
            simulateSpace = -1,
        });
        return physic.ToJson();
    }

    /// <summary>A straight curve from <paramref name="start"/> at the root to <paramref name="end"/> at the tip.</summary>
    private static VRM_AnimationCurve_Serialize Falling(float start, float end)
    {
        var curve = new VRM_AnimationCurve_Serialize();
        curve.SetTarget(AnimationCurve.Linear(0f, start, 1f, end));
        return curve;
    }
}
