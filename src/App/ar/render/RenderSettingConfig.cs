namespace App.Ar.Render;

/// <summary>The user's render settings as the settings file holds them; <see cref="colorStr"/> is kept but applied nowhere.</summary>
public class RenderSettingConfig
{
    public bool outline = true;
    public bool shadow = true;
    public float shadowDir = 0.112f;
    public float shadowLength = 0.522f;
    public string colorStr = "212121";
}
