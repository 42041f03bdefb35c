using Engine.UI;

/// <summary>
/// The busy spinner over everything while a request runs; its turning ring is in its template. Opened once, then only
/// hidden and shown again.
/// </summary>
/// <remarks>The blur layer it is to be drawn in does not exist yet; until then it stays on the Forward level's root.</remarks>
public sealed class LoadingCyclePanel : UIPanel
{
}
