using System.Numerics;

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

    /// <summary>The material of sub-mesh <paramref name="index"/> without copying the list; null past its end.</summary>
    public Material? MaterialAt(int index) => (uint)index < (uint)materials.Length ? materials[index] : null;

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

    /// <summary>
    /// The box around what the renderer draws, in world space (for a skinned renderer, around its bones' current pose
    /// and blend shapes); an empty box at the object's position when it draws nothing.
    /// </summary>
    public Bounds Bounds => CurrentBounds();

    internal virtual Bounds CurrentBounds() => DrawnMesh is { IsAlive: true } mesh ? WorldBounds(mesh) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>The world box of <paramref name="mesh"/> as this renderer draws it.</summary>
    internal virtual Bounds WorldBounds(Mesh mesh) => mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    /// <summary>True when the renderer is enabled on an active object and its layer is in the camera's mask.</summary>
    public bool IsVisibleTo(Camera camera) => IsActiveAndEnabled && camera.DrawsLayer(SceneObject.Layer);
}
