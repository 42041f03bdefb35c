using System.Numerics;
using Engine;
using static ContentBuilder.ClipBuilder;

namespace ContentBuilder;

/// <summary>
/// Clips made for one role: generic curves by path through that role's own tree (local rotations of its bones, its
/// hair chain) plus its face shapes, so they play on that model (or its generic copy) without a humanoid map. Each
/// role waves and idles in its own way, set by its style.
/// </summary>
public sealed class ExclusiveClips
{
    private readonly RoleStyle style;
    private readonly HumanoidRig rig;

    public ExclusiveClips(RoleStyle style)
    {
        this.style = style;
        rig = new HumanoidRig(style);
    }

    /// <summary>The path of a bone below the model's top object ("Armature/Hips/.../RightHand").</summary>
    public string PathOf(string canonicalName)
    {
        var names = new List<string>();
        for (int i = rig.Index(canonicalName); i >= 0; i = rig.Bones[i].Parent)
        {
            names.Add(rig.Bones[i].Name);
        }
        names.Add("Armature");
        names.Reverse();
        return string.Join('/', names);
    }

    // A per-role lilt: the roles differ in how far they lean and how wide they swing.
    private float Lilt => style.Id switch { "aki" => 1f, "bo" => 0.6f, _ => 0.8f };

    /// <summary>The right arm up, the forearm waving, the head tilting, hair swinging, a smile growing: 2 s, looping.</summary>
    public AnimationClip Wave()
    {
        float a = Lilt;
        var clip = new ClipBuilder(style.Id + "_wave", 2f)
            .Rotate(PathOf("RightUpperArm"), (0f, Euler(0, -10, 70)), (2f, Euler(0, -10, 70)))
            .Rotate(PathOf("RightLowerArm"), (0f, Euler(0, 0, 20)), (0.5f, Euler(0, 0, 20 + 40 * a)), (1f, Euler(0, 0, 20)), (1.5f, Euler(0, 0, 20 + 40 * a)), (2f, Euler(0, 0, 20)))
            .Rotate(PathOf("LeftUpperArm"), (0f, Euler(0, 10, 70)), (2f, Euler(0, 10, 70)))
            .Rotate(PathOf("Head"), (0f, Euler(0, 0, -8 * a)), (1f, Euler(0, 0, 8 * a)), (2f, Euler(0, 0, -8 * a)))
            .Shape(RoleModelBuilder.FaceMeshName, "mouthSmile_L", (0f, 20f), (1f, 100f), (2f, 20f))
            .Shape(RoleModelBuilder.FaceMeshName, "mouthSmile_R", (0f, 20f), (1f, 100f), (2f, 20f));
        Hair(clip, 2f, 12f * a);
        return clip.Build();
    }

    /// <summary>Arms down, the chest breathing, a look about and a blink: 2.5 s, looping.</summary>
    public AnimationClip Idle()
    {
        float a = Lilt;
        var clip = new ClipBuilder(style.Id + "_idle", 2.5f)
            .Rotate(PathOf("RightUpperArm"), (0f, Euler(0, -10, -70)), (2.5f, Euler(0, -10, -70)))
            .Rotate(PathOf("LeftUpperArm"), (0f, Euler(0, 10, 70)), (2.5f, Euler(0, 10, 70)))
            .Rotate(PathOf("Chest"), (0f, Quaternion.Identity), (1.25f, Euler(-4 * a, 0, 0)), (2.5f, Quaternion.Identity))
            .Rotate(PathOf("Head"), (0f, Euler(0, -10 * a, 0)), (1.25f, Euler(0, 10 * a, 0)), (2.5f, Euler(0, -10 * a, 0)))
            .Shape(RoleModelBuilder.FaceMeshName, "eyeBlink_L", (0f, 0f), (1.8f, 0f), (1.9f, 100f), (2f, 0f), (2.5f, 0f))
            .Shape(RoleModelBuilder.FaceMeshName, "eyeBlink_R", (0f, 0f), (1.8f, 0f), (1.9f, 100f), (2f, 0f), (2.5f, 0f));
        Hair(clip, 2.5f, 5f * a);
        return clip.Build();
    }

    /// <summary>Swings the role's hair chain (when it has one) back and forth once over the clip.</summary>
    private void Hair(ClipBuilder clip, float length, float degrees)
    {
        for (int i = 1; i <= style.HairChain; i++)
        {
            float d = degrees * i / style.HairChain;
            clip.Rotate(PathOf($"Hair{i}"), (0f, Euler(d, 0, 0)), (length / 2, Euler(-d, 0, 0)), (length, Euler(d, 0, 0)));
        }
    }
}
