using Engine;

/// <summary>The scene-wide render settings manager. Pages read the AR render settings from it.</summary>
public class AppRenderSetting : SingletonComponent<AppRenderSetting>
{
    private AR_Render_Settings? renderSettings;

    /// <summary>
    /// The AR render settings: the ones given, else the first live ones in the loaded scenes (start-up makes one
    /// render-settings object and keeps it); none when there are none.
    /// </summary>
    public AR_Render_Settings? arRenderSettings
    {
        get
        {
            if (renderSettings is not { IsAlive: true })
            {
                renderSettings = SceneManager.FindObjectOfType<AR_Render_Settings>(includeInactive: true);
            }
            return renderSettings;
        }
        set => renderSettings = value;
    }

    /// <summary>Moves the ground frame of the projected shadows (the AR render settings' object) to <paramref name="pos"/>; not saved.</summary>
    public void SetPlanePos(System.Numerics.Vector3 pos)
    {
        if (arRenderSettings is { } settings)
        {
            settings.Transform.Position = pos;
        }
    }
}
