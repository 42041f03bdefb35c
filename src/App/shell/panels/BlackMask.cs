using Engine.UI;

namespace App.Shell.Panels;

/// <summary>A black full-screen mask; whether it catches taps is up to its template.</summary>
public sealed class BlackMask : UIPanel
{
}
