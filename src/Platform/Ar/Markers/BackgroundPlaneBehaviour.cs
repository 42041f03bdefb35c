using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// The plane behind the AR camera's scene that shows the camera picture. It stands far along the camera's view and
/// covers it exactly, so the picture lines up with what the camera draws in front of it. Made by the SDK.
/// </summary>
public class BackgroundPlaneBehaviour : Component
{
    /// <summary>Distance from the camera, inside its far plane.</summary>
    public const float Distance = 50f;

    private Material? material;

    /// <summary>Covers the camera's view for a target of <paramref name="aspect"/> (width over height).</summary>
    internal void Fit(Camera camera, float aspect)
    {
        float distance = Math.Min(Distance, camera.FarClipPlane * 0.9f);
        float height = 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        Transform.LocalPosition = new Vector3(0f, 0f, distance);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(height * aspect, height, 1f);
    }

    internal void Show(Texture? picture)
    {
        if (material is null)
        {
            material = new Material("Unlit/Texture");
            material.SetFloat(ArRoomMeshes.CullProperty, 0f);
            material.SetFloat(Material.UnlitProperty, 1f);
            var renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
            var filter = SceneObject.GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
            filter.SharedMesh = ArRoomMeshes.ScreenQuad(flipV: false);
            renderer.Material = material;
        }
        material.MainTexture = picture;
    }

    protected override void OnDestroy()
    {
        if (material is not null)
        {
            EngineObject.Destroy(material);
        }
    }
}
