using Engine.UI;
using App.Core.Ui;

namespace App.Shell.Panels;

/// <summary>
/// The busy spinner over everything while a request runs; its turning ring is in its template. Opened once, then only
/// hidden and shown again. It moves itself into the blur layer's Forward container, so it is drawn in that layer,
/// above every panel level; without that container it stays on the Forward level's root.
/// </summary>
public sealed class LoadingCyclePanel : UIPanel
{
    protected override void OnInit(UIPanelData? data) => BlurUIManager.SetParent(Transform, UILevel.Forward);
}
