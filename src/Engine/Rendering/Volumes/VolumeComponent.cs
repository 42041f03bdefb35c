namespace Engine;

/// <summary>One post-processing effect's settings inside a <see cref="VolumeProfile"/>; <see cref="active"/> switches the whole effect.</summary>
[Serializable]
public abstract class VolumeComponent
{
    public bool active = true;
}
