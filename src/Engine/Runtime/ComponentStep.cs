namespace Engine;

/// <summary>The lifecycle steps the runtime calls, named for logs.</summary>
internal enum ComponentStep
{
    Create,
    Enable,
    FirstFrame,
    Update,
    LateUpdate,
    PhysicsStep,
    Disable,
    Destroy,
}
