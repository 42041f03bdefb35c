using Engine;
using Engine.UI;

/// <summary>
/// The layer roots of the recorded view (photo and video screens): a marker mode's panel goes here, so it is part of the recording. One rectangle per UI level (set when the layer is built); panels are re-parented under
/// the one of their level.
/// </summary>
public class RecordUIManager : SingletonComponent<RecordUIManager>
{
    public RectTransform? Common;
    public RectTransform? PopUI;
    public RectTransform? Const;
    public RectTransform? Toast;
    public RectTransform? Forward;

    /// <summary>
    /// Puts the panel under the layer rectangle of <paramref name="uILevel"/> (Common, PopUI, Const, Toast or Forward)
    /// with a zero local pose and unit scale; any other level, or a level without its rectangle, leaves it where it is.
    /// </summary>
    public static void SetParent(Transform panelTransform, UILevel uILevel)
    {
        var layers = Instance;
        UILayerRoots.Put(panelTransform, UILayerRoots.For(uILevel, layers.Common, layers.PopUI, layers.Const, layers.Toast, layers.Forward));
    }
}
