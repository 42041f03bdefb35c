namespace Engine;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on its object to <see cref="ConnectedBody"/> (none: to the world). The link is
/// kept as data for the content that builds chains of bodies; without a contact solver nothing enforces it yet.
/// </summary>
public class Joint : Component
{
    public Rigidbody? ConnectedBody { get; set; }
}
