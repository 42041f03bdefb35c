using Engine;

namespace App.Ar.Render;

/// <summary>Names the <see cref="AR_Render_Settings"/> that <see cref="AppRenderSetting"/> drives, and refreshes it.</summary>
public class ARRenderSettingsExpand : Component
{
    public AR_Render_Settings? aR_Render_Settings;

    public void RefreshRenderObject() => aR_Render_Settings?.SetRenderObjects();

    public void RefreshShadow() => aR_Render_Settings?.SetShadow();
}
