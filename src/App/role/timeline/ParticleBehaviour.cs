using System.Numerics;
using Engine;

namespace XJ;

/// <summary>The playable of one particle clip: the effect object, where it attaches and how it follows.</summary>
public class ParticleBehaviour : PlayableBehaviour
{
    public SceneObject? parent;
    public SceneObject? particle;
    public Vector3 position = Vector3.Zero;
    public Vector3 rotation = Vector3.Zero;
    public Vector3 scale = Vector3.One;
    public ParticleBones targetBone = ParticleBones.None;
    public SpaceMode posMode = SpaceMode.First;
    public SpaceMode rotMode = SpaceMode.First;
    public SpaceMode scaleMode = SpaceMode.First;
    /// <summary>0 while not placed, 1 once placed at full weight.</summary>
    public float weight;
    public RecordTran? record;
    public SceneObject? temp;
    public Vector3 firstPos;
    public Quaternion firstRot = Quaternion.Identity;
    public Vector3 firstScale = Vector3.One;
    public bool init;
}
