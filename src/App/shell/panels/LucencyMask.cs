using Engine.UI;

namespace App.Shell.Panels;

/// <summary>A transparent full-screen mask that catches taps meant for the page below.</summary>
public sealed class LucencyMask : UIPanel
{
}
