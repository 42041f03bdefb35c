namespace Engine;

/// <summary>Tints each particle through its life: its start colour times the gradient at its age over lifetime.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    public bool Enabled { get; set; }

    public Gradient Color { get; set; } = new();

    internal ParticleColorOverLifetimeModule Clone()
    {
        var copy = (ParticleColorOverLifetimeModule)MemberwiseClone();
        copy.Color = Color.Clone();
        return copy;
    }
}
