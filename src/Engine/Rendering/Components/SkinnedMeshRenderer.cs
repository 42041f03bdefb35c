namespace Engine;

/// <summary>
/// Draws a mesh deformed by bones and blend shapes. Blend-shape weights are on the scale of 0 to 100 (100: the shape's
/// last frame in full) and are kept as set, neither scaled nor clamped; there is one weight per blend shape of
/// <see cref="SharedMesh"/>, 0 until set. <see cref="Bones"/> pairs with the mesh's bind poses, index by index.
/// </summary>
public class SkinnedMeshRenderer : Renderer
{
    private Mesh? sharedMesh;
    private float[] weights = Array.Empty<float>();
    private Transform?[] bones = Array.Empty<Transform?>();

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            if (ReferenceEquals(sharedMesh, value))
            {
                return;
            }
            sharedMesh = value;
            weights = new float[value?.BlendShapeCount ?? 0];
        }
    }

    internal override Mesh? DrawnMesh => sharedMesh;

    internal override Bounds WorldBounds(Mesh mesh) => mesh.CullingData.WorldBounds(this);

    /// <summary>The bone transforms, in the order of the mesh's bind poses; the array handed in and out is a copy.</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])bones.Clone();
        set => bones = value?.ToArray() ?? Array.Empty<Transform?>();
    }

    /// <summary>The bone transforms without a copy, for the deformation that reads them every frame.</summary>
    internal IReadOnlyList<Transform?> BoneList => bones;

    /// <summary>The transform the skinned bounds follow; usually the skeleton's hips or root.</summary>
    public Transform? RootBone { get; set; }

    public int BlendShapeCount => sharedMesh is { IsAlive: true } mesh ? mesh.BlendShapeCount : 0;

    /// <summary>The name of the mesh's blend shape at that index.</summary>
    public string GetBlendShapeName(int index)
    {
        CheckIndex(index);
        return sharedMesh!.GetBlendShapeName(index);
    }

    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return Weights()[index];
    }

    /// <summary>Sets the weight (0 to 100 scale, not clamped) of the blend shape at that index.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        Weights()[index] = weight;
    }

    /// <summary>
    /// The weights array tracks the mesh's blend-shape count: shapes added to the mesh after it was assigned get
    /// weight 0, weights of shapes that remain keep their values.
    /// </summary>
    private float[] Weights()
    {
        int count = BlendShapeCount;
        if (weights.Length != count)
        {
            Array.Resize(ref weights, count);
        }
        return weights;
    }

    private void CheckIndex(int index)
    {
        int count = BlendShapeCount;
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The renderer on '{Name}' has {count} blend shapes.");
        }
    }
}
