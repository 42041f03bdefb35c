using System.Numerics;
using Engine;

namespace App.Face.BlendShapes;

/// <summary>
/// Lets one blend shape of the renderer on its own object drive what a blend shape cannot move: a property of one of
/// the renderer's shared materials, or a bone's local position, rotation or scale. The blend shape's weight, brought
/// to 0 to 1, interpolates from the from value to the to value (the float and integer kinds unclamped, the others
/// clamped). With <see cref="useTimeline"/> the driver moves when the blend-shape controller writes; without, each frame.
/// </summary>
public class MorphDriver : Component
{
    public enum DriverType
    {
        MaterialFloat = 0,
        MaterialInt = 1,
        MaterialColor = 2,
        MaterialVector = 3,
        MaterialTexOffset = 4,
        MaterialTexScale = 5,
        BonePos = 6,
        BoneRot = 7,
        BoneScale = 8,
    }

    public DriverType type = DriverType.MaterialFloat;
    public int matIndex;
    public string matParamName = "_Color";
    public int fromInt;
    public int toInt = 1;
    public float fromFloat;
    public float toFloat = 1f;
    public Color fromColor = new(1f, 1f, 1f, 1f);
    public Color toColor = new(1f, 1f, 1f, 1f);
    public Vector2 fromVector2 = Vector2.Zero;
    public Vector2 toVector2 = Vector2.One;
    public Vector3 fromVector3 = Vector3.Zero;
    public Vector3 toVector3 = Vector3.One;
    public Vector4 fromVector4 = Vector4.Zero;
    public Vector4 toVector4 = Vector4.One;
    public Transform? bone;
    public SkinnedMeshRenderer? mSkin;
    public int bsIndex;
    public string[]? bsArray;
    public string[]? matArray;
    public float mWeight;
    private bool mCheckBs;
    private bool mCheckMat;
    public bool useTimeline = true;

    protected override void OnEnable()
    {
        mSkin = GetComponent<SkinnedMeshRenderer>();
        var materials = mSkin?.Materials;
        mCheckMat = materials is not null && matIndex >= 0 && matIndex < materials.Length && !string.IsNullOrEmpty(matParamName);
        if (materials is { Length: > 0 })
        {
            var names = new List<string>();
            for (int i = 0; i < materials.Length; i++)
            {
                if (materials[i] is { } m)
                {
                    names.Add(i + "_" + m.Name);
                }
            }
            matArray = names.ToArray();
        }
        FreshBlendShape();
    }

    /// <summary>Reads the mesh's blend-shape names again (after the mesh changed) and checks the index.</summary>
    public void FreshBlendShape()
    {
        if (mSkin?.SharedMesh is { IsAlive: true } mesh)
        {
            bsArray = Enumerable.Range(0, mesh.BlendShapeCount).Select(mesh.GetBlendShapeName).ToArray();
        }
        CheckBs();
    }

    public void CheckBs() =>
        mCheckBs = mSkin?.SharedMesh is { IsAlive: true } mesh && bsIndex >= 0 && bsIndex < mesh.BlendShapeCount;

    protected override void OnUpdate()
    {
        if (!useTimeline)
        {
            FreshWeight();
        }
    }

    /// <summary>Follows the renderer's current weight of the driving blend shape.</summary>
    public void FreshWeight()
    {
        if (mCheckBs && mSkin is { IsAlive: true } skin)
        {
            OnUpdate(skin.GetBlendShapeWeight(bsIndex) / 100f, false);
        }
    }

    /// <summary>Applies <paramref name="weight"/> (0 to 1); with <paramref name="flag"/> also writes it ×100 to the blend shape.</summary>
    public void OnUpdate(float weight, bool flag)
    {
        if (!mCheckBs)
        {
            return;
        }
        mWeight = weight;
        if (flag && mSkin is { IsAlive: true } skin)
        {
            skin.SetBlendShapeWeight(bsIndex, weight * 100f);
        }
        if (type <= DriverType.MaterialTexScale)
        {
            UpdateMaterial(type);
        }
        else
        {
            UpdateBone(type);
        }
    }

    public void UpdateMaterial(DriverType kind)
    {
        if (!mCheckMat || mSkin?.Materials is not { } materials || matIndex >= materials.Length || materials[matIndex] is not { } material)
        {
            return;
        }
        float w = mWeight;
        float c = Math.Clamp(w, 0f, 1f);
        switch (kind)
        {
            case DriverType.MaterialFloat when material.HasFloat(matParamName):
                material.SetFloat(matParamName, fromFloat + (toFloat - fromFloat) * w);
                break;
            case DriverType.MaterialInt when material.HasFloat(matParamName):
                material.SetFloat(matParamName, (int)(w * (toInt - fromInt) + fromInt));
                break;
            case DriverType.MaterialColor when material.HasColor(matParamName):
                material.SetColor(matParamName, new Color(
                    fromColor.R + (toColor.R - fromColor.R) * c,
                    fromColor.G + (toColor.G - fromColor.G) * c,
                    fromColor.B + (toColor.B - fromColor.B) * c,
                    fromColor.A + (toColor.A - fromColor.A) * c));
                break;
            case DriverType.MaterialVector when material.HasVector(matParamName):
                material.SetVector(matParamName, Vector4.Lerp(fromVector4, toVector4, c));
                break;
            case DriverType.MaterialTexOffset when material.HasTexture(matParamName):
                material.SetTextureOffset(matParamName, Vector2.Lerp(fromVector2, toVector2, c));
                break;
            case DriverType.MaterialTexScale when material.HasTexture(matParamName):
                material.SetTextureScale(matParamName, Vector2.Lerp(fromVector2, toVector2, c));
                break;
        }
    }

    public void UpdateBone(DriverType kind)
    {
        if (bone is not { IsAlive: true } b)
        {
            return;
        }
        float c = Math.Clamp(mWeight, 0f, 1f);
        var value = fromVector3 + (toVector3 - fromVector3) * c;
        switch (kind)
        {
            case DriverType.BonePos:
                b.LocalPosition = value;
                break;
            case DriverType.BoneRot:
                b.LocalRotation = Rotation.Euler(value);
                break;
            case DriverType.BoneScale:
                b.LocalScale = value;
                break;
        }
    }
}
