/*
 * Copies the public values into a fresh array of materials on the first frame, and again on each
 * call to NewMaterialsSetting, then assigns it to the MeshRenderer and SkinnedMeshRenderer found
 * on the same object. SetupFormSourceMaterial only loads the values from another material, so
 * NewMaterialsSetting has to run after it for them to reach the renderers. Changing a field later
 * likewise leaves the built materials as they are until the next build.
 */
using System.Numerics;
using Engine;

namespace App.Ar.Render;

/// <summary>
/// Builds the material stack of shell-rendered fur from its values: a base material "Fur0" and one shell material
/// per layer ("Fur1" ...), each shell a step further out, and puts the stack on the object's renderers.
/// </summary>
public partial class FurSettings : Component
{
    public Material? sourceMaterial;
    public LayerEnum layers = LayerEnum.L30;
    public CullEnum cullMode = CullEnum.Back;
    public ZWriteEnum zWrite = ZWriteEnum.On;
    public int renderQueue;
    public Color color = Color.White;
    public Texture? mainTexture;
    public Texture? furPattern;
    public Texture? furMask;
    public Texture? brushTexture;
    public float furLength = 0.5f;
    public float furRadius = 0.11f;
    public float furTiling = 1f;
    public float furShading = 0.25f;
    public Color rimColor = Color.White;
    public float rimPower = 4f;
    public Vector3 forceGlobal;
    public Vector3 forceLocal;
    public Material?[]? materials;

    /// <summary>The fur shader every material of the stack is made from.</summary>
    public string shader = string.Empty;

    protected override void OnFirstFrame() => NewMaterialsSetting();

    public void NewMaterialsSetting()
    {
        // One more than the layer number, because index 0 holds the base: L20 gives 21 materials,
        // Fur0 plus the shells Fur1 to Fur20. A value outside the enum gives null, which skips the
        // build and keeps an array that was set earlier.
        int? count = layers switch
        {
            LayerEnum.L20 => 21,
            LayerEnum.L30 => 31,
            LayerEnum.L40 => 41,
            LayerEnum.L60 => 61,
            LayerEnum.L80 => 81,
            _ => null,
        };
        if (count is { } n)
        {
            materials = new Material?[n];
            var baseMaterial = new Material(shader) { Name = "Fur0" };
            // Base and shells are made from the same shader and differ in the pass switched off:
            // LightweightForward here, UniversalForward in Shell.
            baseMaterial.SetShaderPassEnabled("LightweightForward", false);
            baseMaterial.SetColor("_Color", color);
            baseMaterial.SetTexture("_MainTex", mainTexture);
            materials[0] = baseMaterial;
            for (int i = 1; i < n; i++)
            {
                materials[i] = Shell(i, n);
            }
        }
        if (materials is null)
        {
            Log.Error("FurSettings: the layer count is not one of the five and no material stack is set.");
            return;
        }
        if (GetComponent<MeshRenderer>() is { } meshRenderer)
        {
            meshRenderer.Materials = materials;
        }
        if (GetComponent<SkinnedMeshRenderer>() is { } skinned)
        {
            skinned.Materials = materials;
        }
    }

    /// <summary>Takes the values of <see cref="sourceMaterial"/>, when one is set.</summary>
    public void SetupFormSourceMaterial()
    {
        if (sourceMaterial is not { IsAlive: true } source)
        {
            return;
        }
        // Any value other than 0 counts as Back, so a source holding 1 ends up as 2 on the
        // materials Shell makes.
        cullMode = source.GetFloat("_Cull") == 0f ? CullEnum.Off : CullEnum.Back;
        zWrite = source.GetFloat("_ZWrite") == 0f ? ZWriteEnum.Off : ZWriteEnum.On;
        color = source.GetColor("_Color");
        mainTexture = source.GetTexture("_MainTex");
        furPattern = source.GetTexture("_FurTex");
        furMask = source.GetTexture("_FurMask");
        brushTexture = source.GetTexture("_BrushTex");
        furLength = source.GetFloat("_FurLength");
        furRadius = source.GetFloat("_FurRadius");
        furTiling = source.GetFloat("_FurTiling");
        furShading = source.GetFloat("_FurShading");
        rimColor = source.GetColor("_RimColor");
        rimPower = source.GetFloat("_RimPower");
        var global = source.GetVector("_ForceGlobal");
        var local = source.GetVector("_ForceLocal");
        forceGlobal = new Vector3(global.X, global.Y, global.Z);
        forceLocal = new Vector3(local.X, local.Y, local.Z);
        // Kept as an offset from 3000, which Shell adds back: a source queue of 3010 is stored as
        // 10 and becomes 3010 again, while one below 3000 gives a negative offset.
        renderQueue = source.RenderQueue - 3000;
    }

    private Material Shell(int i, int count)
    {
        var m = new Material(shader) { Name = "Fur" + i };
        m.SetShaderPassEnabled("UniversalForward", false);
        m.SetFloat("_Cull", cullMode == CullEnum.Back ? 2f : 0f);
        m.SetFloat("_ZWrite", zWrite == ZWriteEnum.On ? 1f : 0f);
        m.SetColor("_Color", color);
        m.SetTexture("_MainTex", mainTexture);
        m.SetTexture("_FurTex", furPattern);
        m.SetTexture("_FurMask", furMask);
        m.SetTexture("_BrushTex", brushTexture);
        m.SetFloat("_FurLength", furLength);
        m.SetFloat("_FurRadius", furRadius);
        m.SetFloat("_FurTiling", furTiling);
        m.SetFloat("_FurShading", furShading);
        m.SetColor("_RimColor", rimColor);
        m.SetFloat("_RimPower", rimPower);
        m.SetVector("_ForceGlobal", new Vector4(forceGlobal, 0f));
        m.SetVector("_ForceLocal", new Vector4(forceLocal, 0f));
        if (brushTexture is not null)
        {
            m.SetFloat("_IsBrushTex", 1f);
            m.SetFloat("_BrushTextureSize", brushTexture.Width);
        }
        else
        {
            m.SetFloat("_IsBrushTex", 0f);
        }
        // Rises evenly with the shell number and stays below 1: with 21 materials, shell 1 gets
        // 1/21 (about 0.048) and shell 20 gets 20/21 (about 0.952). The cast has to come before
        // the division, since dividing the two ints would give 0 for every shell.
        m.SetFloat("_FurStep", (float)i / count);
        m.RenderQueue = 3000 + renderQueue;
        return m;
    }
}
