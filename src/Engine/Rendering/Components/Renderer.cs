namespace Engine;

/// <summary>
/// Base of components that draw geometry: an enabled flag (the component's own) and the materials, one per sub-mesh.
/// Materials are shared assets; the array handed in and out is a copy.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] materials = Array.Empty<Material?>();

    public Material?[] Materials
    {
        get => (Material?[])materials.Clone();
        set => materials = value?.ToArray() ?? Array.Empty<Material?>();
    }

    public int MaterialCount => materials.Length;

    /// <summary>The first material, or null; setting it replaces the first entry (or adds one to an empty list).</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0)
            {
                materials = new[] { value };
            }
            else
            {
                materials = (Material?[])materials.Clone();
                materials[0] = value;
            }
        }
    }

    /// <summary>The mesh this renderer draws now, or null; the render list skips renderers without one.</summary>
    internal virtual Mesh? DrawnMesh => null;

    /// <summary>True when the renderer is enabled on an active object and its layer is in the camera's mask.</summary>
    public bool IsVisibleTo(Camera camera) => IsActiveAndEnabled && camera.DrawsLayer(SceneObject.Layer);
}
