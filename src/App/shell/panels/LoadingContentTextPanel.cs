using Engine;
using Engine.UI;

namespace App.Shell.Panels;

/// <summary>A text overlay shown during long preparations; its text (<see cref="Content"/>) is set by its template or its opener.</summary>
public sealed class LoadingContentTextPanel : UIPanel
{
    public KYZText? Content;

    protected override void OnInit(UIPanelData? data) => Content = ViewParts.Find<KYZText>(this, nameof(Content));
}
