using Engine.UI;

namespace App.Shell.Panels;

/// <summary>The toast's text id and how long it takes to fade out.</summary>
public class FloatingPanelData : UIPanelData
{
    public string? TranslateIdCode;

    /// <summary>Seconds from fully shown to gone.</summary>
    public float showTime = 3f;
}
