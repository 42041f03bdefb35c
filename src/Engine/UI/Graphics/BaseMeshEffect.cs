namespace Engine;

/// <summary>
/// Base of mesh effects: a component beside a <see cref="Graphic"/> whose <see cref="ModifyMesh"/> runs each
/// time that graphic's mesh is rebuilt. Enabling, disabling or changing the effect rebuilds the graphic.
/// </summary>
public abstract class BaseMeshEffect : UiBehaviour, IMeshModifier
{
    public Graphic? Graphic => SceneObject.GetComponent<Graphic>();

    /// <summary>True while the effect should act: enabled on an active object.</summary>
    public bool IsActive() => IsAlive && IsActiveAndEnabled;

    public abstract void ModifyMesh(VertexHelper vh);

    protected override void OnEnable()
    {
        base.OnEnable();
        Graphic?.SetVerticesDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (SceneObject.IsAlive)
        {
            Graphic?.SetVerticesDirty();
        }
    }

    /// <summary>Call after changing a setting of the effect.</summary>
    protected void SetDirty()
    {
        if (SceneObject.IsAlive)
        {
            Graphic?.SetVerticesDirty();
        }
    }
}
