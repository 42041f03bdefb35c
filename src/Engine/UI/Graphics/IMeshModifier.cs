namespace Engine;

/// <summary>Changes a graphic's mesh after the graphic filled it (gradients, shadows, outlines).</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
