/// <summary>
/// One switchable pass of the render pipeline, by name. Until the render pipeline of the AR platform exists this is
/// the whole of it: the render settings switch passes on and off, a backend may skip inactive ones.
/// </summary>
public class RendererFeature
{
    public RendererFeature(string name, bool isActive = true)
    {
        this.name = name ?? string.Empty;
        this.isActive = isActive;
    }

    public string name;
    public bool isActive;

    public void SetActive(bool active) => isActive = active;
}
