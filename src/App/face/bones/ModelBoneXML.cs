using System.Numerics;

namespace ZK.HangingPointSystem;

/// <summary>An authoring-side description of one bone and its collider; part of the data model only.</summary>
[Serializable]
public class ModelBoneXML
{
    public string BoneName = string.Empty;
    public string BoneTransformName = string.Empty;
    public bool IsCollider;
    public float Radius;
    public float Height;
    public Vector3 Center;
}
