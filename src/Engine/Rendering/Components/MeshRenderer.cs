namespace Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its materials, at the object's pose.</summary>
public class MeshRenderer : Renderer
{
    /// <summary>The mesh this renderer draws: that of its object's mesh filter, or null.</summary>
    public Mesh? Mesh => SceneObject.GetComponent<MeshFilter>()?.SharedMesh;

    internal override Mesh? DrawnMesh => Mesh;
}
