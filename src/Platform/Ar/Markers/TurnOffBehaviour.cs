using Engine;

namespace Platform;

/// <summary>
/// The marker SDK's turn-off component on a trackable's object: the picture that stands for the target while a data
/// set is authored (the object's own mesh renderer and mesh filter) is removed as the object comes to life, so only
/// the camera picture shows the card.
/// </summary>
public sealed class TurnOffBehaviour : Component
{
    protected override void OnCreate()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            EngineObject.Destroy(renderer);
        }
        if (GetComponent<MeshFilter>() is { } filter)
        {
            EngineObject.Destroy(filter);
        }
    }
}
