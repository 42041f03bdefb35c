namespace Engine;

/// <summary>
/// A component that rewrites the mesh of the UI graphic on its object each time the graphic rebuilds it, after the
/// graphic made its own geometry. Modifiers run in component order.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper mesh);
}
