namespace Engine;

/// <summary>
/// One value of a volume component with its override switch: only overridden values take effect when volumes are
/// blended; the others keep the pipeline's defaults.
/// </summary>
[Serializable]
public sealed class VolumeParameter<T>
{
    public VolumeParameter(T value, bool overrideState = false)
    {
        this.value = value;
        this.overrideState = overrideState;
    }

    public T value;

    public bool overrideState;

    public void Override(T newValue)
    {
        overrideState = true;
        value = newValue;
    }
}
