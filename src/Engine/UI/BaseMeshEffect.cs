namespace Engine;

/// <summary>
/// Base of UI mesh effects (gradients, shadows, outlines): a component on a graphic's object whose
/// <see cref="ModifyMesh"/> rewrites the graphic's mesh. Enabling or disabling the effect asks the graphic to rebuild.
/// </summary>
public abstract class BaseMeshEffect : Component, IMeshModifier
{
    /// <summary>The graphic on the same object, or null.</summary>
    protected Graphic? Graphic => SceneObject.GetComponent<Graphic>();

    /// <summary>True while the effect should act: enabled on an active object.</summary>
    public bool IsActive() => IsAlive && IsActiveAndEnabled;

    public abstract void ModifyMesh(VertexHelper mesh);

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();
}
