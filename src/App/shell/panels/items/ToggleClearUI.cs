using Engine;
using App.Shell.Panels.Bar;

namespace App.Shell.Panels.Items;

/// <summary>
/// The hide-all-interface toggle of the AR pages. Switched on, every graphic under the UI root it sits in, and under
/// the status bar, except the toggle's own image, is made fully transparent, its colour noted first; switched off,
/// each noted graphic gets its exact colour back. Graphics destroyed meanwhile are skipped.
/// </summary>
public sealed class ToggleClearUI : Component
{
    public Toggle? toggle;
    public Image? image;
    public RectTransform? root;
    public Dictionary<Graphic, Color> GraphicColorData = new();

    protected override void OnCreate()
    {
        toggle = GetComponent<Toggle>();
        image = GetComponent<Image>();
        var top = Transform;
        while (top.Parent is { } parent)
        {
            top = parent;
        }
        root = top as RectTransform;
        toggle?.OnValueChanged.AddListener(OnToggleClear);
    }

    public void OnToggleClear(bool isOn)
    {
        if (isOn)
        {
            var graphics = new List<Graphic>();
            if (root is { IsAlive: true })
            {
                graphics.AddRange(root.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true));
            }
            if (TopStateBar.Current is { IsAlive: true } bar)
            {
                graphics.AddRange(bar.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true));
            }
            foreach (var graphic in graphics)
            {
                if (ReferenceEquals(graphic, image) || GraphicColorData.ContainsKey(graphic) && graphic.Color.A == 0f)
                {
                    continue;
                }
                GraphicColorData[graphic] = graphic.Color;
                graphic.Color = graphic.Color with { A = 0f };
            }
            return;
        }
        foreach (var (graphic, color) in GraphicColorData)
        {
            if (graphic.IsAlive)
            {
                graphic.Color = color;
            }
        }
        GraphicColorData.Clear();
    }
}
