using Engine;
using App.Face.BlendShapes;

/// <summary>
/// The blend shapes of the skinned-mesh renderer on its own object, as targets a timeline's blend-shape track
/// writes. Values are 0 to 1; the renderer gets them ×100. After each write the object's <see cref="MorphDriver"/>,
/// when it has one, follows.
/// </summary>
public class BlendShapeController : Component
{
    public BlendShapeTarget[]? blendShapeTargets;
    private SkinnedMeshRenderer? targetMeshRenderer;

    protected override void OnEnable()
    {
        TakeRenderer();
        if (blendShapeTargets is null || blendShapeTargets.Length == 0)
        {
            ReloadBlendShapeTargets();
        }
    }

    /// <summary>One fresh target per blend shape of the renderer's mesh, in index order, with values and defaults 0.</summary>
    public virtual void ReloadBlendShapeTargets()
    {
        if (targetMeshRenderer is null)
        {
            TakeRenderer();
        }
        var renderer = targetMeshRenderer;
        int count = renderer is { IsAlive: true } ? renderer.BlendShapeCount : 0;
        var targets = new BlendShapeTarget[count];
        for (int i = 0; i < count; i++)
        {
            targets[i] = new BlendShapeTarget();
            targets[i].init(renderer!.GetBlendShapeName(i), i, renderer);
        }
        blendShapeTargets = targets;
    }

    /// <summary>
    /// Writes one weight (0 to 1) per target; an empty array, or one of another length than the targets, writes
    /// nothing at all.
    /// </summary>
    public virtual void SetBlendShapeValues(float[] blendWeights)
    {
        var targets = blendShapeTargets;
        if (blendWeights is null || blendWeights.Length == 0 || targets is null || blendWeights.Length != targets.Length)
        {
            return;
        }
        var renderer = targetMeshRenderer;
        for (int i = 0; i < targets.Length; i++)
        {
            targets[i].BlendShapeValue = blendWeights[i];
            if (renderer is { IsAlive: true } && targets[i].BlendShapeIndex < renderer.BlendShapeCount)
            {
                renderer.SetBlendShapeWeight(targets[i].BlendShapeIndex, blendWeights[i] * 100f);
            }
        }
        if (GetComponent<MorphDriver>() is { } driver)
        {
            driver.FreshWeight();
        }
    }

    private void TakeRenderer() => targetMeshRenderer = GetComponent<SkinnedMeshRenderer>();
}
