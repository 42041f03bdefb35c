namespace Engine;

/// <summary>The up to four bones that move one vertex of a skinned mesh, with their weights (summing to 1).</summary>
public struct BoneWeight : IEquatable<BoneWeight>
{
    public int BoneIndex0;
    public int BoneIndex1;
    public int BoneIndex2;
    public int BoneIndex3;
    public float Weight0;
    public float Weight1;
    public float Weight2;
    public float Weight3;

    public bool Equals(BoneWeight o) =>
        BoneIndex0 == o.BoneIndex0 && BoneIndex1 == o.BoneIndex1 && BoneIndex2 == o.BoneIndex2 && BoneIndex3 == o.BoneIndex3
        && Weight0.Equals(o.Weight0) && Weight1.Equals(o.Weight1) && Weight2.Equals(o.Weight2) && Weight3.Equals(o.Weight3);

    public override bool Equals(object? obj) => obj is BoneWeight other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3, Weight0, Weight1, Weight2, Weight3);
}
