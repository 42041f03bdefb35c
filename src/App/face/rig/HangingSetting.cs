using Engine;

namespace ZK.HangingPointSystem;

/// <summary>One hanging point: a label, the bone it hangs on, and its place and turn (Euler degrees) in that bone's space.</summary>
public class HangingSetting
{
    public string name = string.Empty;
    public HumanBodyBones ParentBones;
    public SerializableVector3 Pos;
    public SerializableVector3 Rot;

    /// <summary>For the serializer.</summary>
    public HangingSetting()
    {
    }

    /// <summary>A point on <paramref name="bone"/>, labelled with the bone's member name, at the bone's origin unturned.</summary>
    public HangingSetting(HumanBodyBones bone)
    {
        ParentBones = bone;
        name = bone.ToString();
    }
}
