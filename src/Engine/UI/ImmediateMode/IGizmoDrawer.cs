namespace Engine;

/// <summary>A component that draws scene aids (wire shapes for developers) when <see cref="Gizmos.RunPass"/> asks.</summary>
public interface IGizmoDrawer
{
    void OnDrawGizmos();
}
