/*
 * Feeds a face material with the orientation of a helper transform under the head bone. Initialize
 * runs each time the component is enabled and fills only what is still missing: first the helper,
 * then the material. OnUpdate then copies the helper's up and forward vectors into the material,
 * and does nothing until both exist.
 */
using System.Numerics;
using Engine;

namespace App.Ar.Render;

/// <summary>
/// Hands a toon face material the head's current up and forward directions every frame, so the face's shading
/// follows the head. The direction object is a "FaceDirection" child of the humanoid head, made when missing.
/// </summary>
public class ToonFaceShadow : Component
{
    public const string FaceDirectionName = "FaceDirection";
    public const string FaceShaderWord = "ToonFaceShadow";
    public const string FaceUpProperty = "_faceUp";
    public const string FaceFrontProperty = "_faceFront";

    public Material? faceMaterial;
    public Transform? faceDirection;

    protected override void OnEnable() => Initialize();

    public void Initialize()
    {
        // A faceDirection that is already assigned is kept, so enabling the component again does
        // not repeat the search. Without an Animator this step is skipped silently.
        if (GetComponent<Animator>() is { } animator && faceDirection is null)
        {
            var head = animator.GetBoneTransform(HumanBodyBones.Head);
            if (head is null)
            {
                Log.Error("阿凡达必须为Humanoid， 并且头部正确设置");
            }
            else
            {
                Transform? found = null;
                foreach (var t in head.GetComponentsInChildren<Transform>(includeInactive: true))
                {
                    if (t.SceneObject.Name == FaceDirectionName)
                    {
                        // The search does not stop at the first hit, so the last child with this
                        // name wins.
                        found = t;
                    }
                }
                if (found is not null)
                {
                    // This sets the world rotation, so the helper's forward is world forward at
                    // this moment; as a child of the head it turns with it from then on.
                    found.Rotation = Quaternion.Identity;
                }
                else
                {
                    found = new SceneObject(FaceDirectionName).Transform;
                    found.SetParent(head, worldPositionStays: false);
                }
                found.LocalPosition = Vector3.Zero;
                faceDirection = found;
            }
        }
        if (faceMaterial is null)
        {
            foreach (var renderer in GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
            {
                foreach (var material in renderer.Materials)
                {
                    // The shader name must contain the word in exactly this case. Inactive
                    // renderers are searched too, and the last match is the one kept.
                    if (material is not null && material.ShaderName.Contains(FaceShaderWord, StringComparison.Ordinal))
                    {
                        faceMaterial = material;
                    }
                }
            }
        }
        if (faceMaterial is null)
        {
            Log.Error("没有找到ToonFaceShadow的材质");
        }
    }

    protected override void OnUpdate()
    {
        // Destroyed objects count as missing here, so a material or head removed during play stops
        // the updates without an error.
        if (faceMaterial is not { IsAlive: true } material || faceDirection is not { IsAlive: true } direction)
        {
            return;
        }
        // The fourth component is 0 because these are directions, not positions.
        material.SetVector(FaceUpProperty, new Vector4(direction.Up, 0f));
        material.SetVector(FaceFrontProperty, new Vector4(direction.Forward, 0f));
    }
}
