using Engine.UI;

/// <summary>A black full-screen mask; whether it catches taps is up to its template.</summary>
public sealed class BlackMask : UIPanel
{
}
