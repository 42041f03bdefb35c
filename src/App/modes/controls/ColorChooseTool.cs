using System.Numerics;
using Engine;

namespace App.Modes.Controls;

/// <summary>
/// The colour chooser of the background colour panel: a colour wheel picture, and beside it a square computed for the
/// colour picked on the wheel, white at its left edge, that colour at its right and darkening to black at its bottom.
/// A tap on the square, or dragging its mark, picks the colour there and reports it.
/// </summary>
/// <remarks>Pixel indices are [x, y] with y counted from the bottom, as pictures are stored.</remarks>
public sealed class ColorChooseTool : Component
{
    public RawImage? colorCicle;
    public RawImage? colorPanel;
    public RectTransform? colorCicleRect;
    public RectTransform? colorPanelRect;

    public Color[,] colorCicleColors = new Color[0, 0];
    public Color[,]? colorPanelColors;

    public Color colorCiclePick;
    public Color colorPanelPick;
    public Color getColor = Color.White;
    public Color pixColor;

    public Action<Color>? pickColorAction;
    public Action<bool>? clickColor;

    public ColorPickBtn? colorPickBtn;
    public Camera? _camera;
    public float sWidth = 200f;
    public float sHeight = 200f;
    public Texture2D? texture2D1;
    public bool init;
    public Vector2 uiPoint;

    protected override void OnCreate() => SetUp();

    protected override void OnDestroy()
    {
        if (texture2D1 is { IsAlive: true } texture)
        {
            EngineObject.Destroy(texture);
        }
        texture2D1 = null;
    }

    /// <summary>Shows the square for <paramref name="color"/> and reports that colour as picked.</summary>
    public void SetCustomColor(Color color)
    {
        SetUp();
        UpdateColorPanel(color);
        pickColorAction?.Invoke(color);
    }

    /// <summary>Rebuilds the square for <paramref name="color"/>.</summary>
    public void UpdateColorPanel(Color color)
    {
        SetUp();
        if (texture2D1 is null)
        {
            return;
        }
        int w = texture2D1.Width;
        int h = texture2D1.Height;
        colorPanelColors ??= new Color[w, h];
        var pixels = new Color32[w * h];
        for (int k = 0; k < h; k++)
        {
            int y = h - 1 - k;
            for (int i = 0; i < w; i++)
            {
                var c = GetSaturation(color, i / (float)w, k / (float)h);
                colorPanelColors[i, y] = c;
                pixels[y * w + i] = c;
            }
        }
        texture2D1.SetPixels32(pixels);
        texture2D1.Apply();
        if (colorPanel is not null)
        {
            colorPanel.Texture = texture2D1;
            colorPanel.SetVerticesDirty();
        }
    }

    /// <summary>
    /// A point of the square: each channel short of full is whitened by 1 − <paramref name="x"/> of what it lacks, then
    /// every channel is darkened by <paramref name="y"/>; opaque.
    /// </summary>
    public static Color GetSaturation(Color color, float x, float y)
    {
        float Channel(float c) => c == 1f ? 1f : c + (1f - c) * (1f - x);
        return new Color(Channel(color.R) * (1f - y), Channel(color.G) * (1f - y), Channel(color.B) * (1f - y), 1f);
    }

    private void SetUp()
    {
        if (init || colorPanelRect is null || colorCicle is null)
        {
            return;
        }
        init = true;
        sWidth = colorPanelRect.Rect.Width;
        sHeight = colorPanelRect.Rect.Height;
        texture2D1 = new Texture2D(Math.Max(1, (int)sWidth), Math.Max(1, (int)sHeight), TextureFormat.RGBA32, mipChain: false);
        colorCicleColors = ReadPixels(colorCicle.Texture as Texture2D);
        if (colorPickBtn is not null)
        {
            colorPickBtn.container ??= colorPanelRect;
            colorPickBtn.dragPosAction = OnPickDragged;
        }
        Clickable(colorCicleRect ?? colorCicle.RectTransform, OnWheelClicked);
        Clickable(colorPanelRect, OnSquareClicked);
    }

    private static void Clickable(RectTransform rect, Action<PointerEventData> handler)
    {
        var trigger = rect.SceneObject.GetComponent<EventTrigger>() ?? rect.SceneObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerClick, e => handler((PointerEventData)e));
    }

    private void OnWheelClicked(PointerEventData e)
    {
        var rect = colorCicleRect ?? colorCicle?.RectTransform;
        if (rect is null || !PixelAt(rect, colorCicleColors, e.Position, out int x, out int y))
        {
            return;
        }
        colorCiclePick = colorCicleColors[x, y];
        UpdateColorPanel(colorCiclePick);
    }

    private void OnSquareClicked(PointerEventData e)
    {
        if (colorPanelRect is null || colorPanelColors is null || !PixelAt(colorPanelRect, colorPanelColors, e.Position, out int x, out int y))
        {
            return;
        }
        colorPanelPick = colorPanelColors[x, y];
        clickColor?.Invoke(true);
        pickColorAction?.Invoke(colorPanelPick);
        if (colorPickBtn is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(colorPanelRect, e.Position, out var local))
        {
            colorPickBtn.RectTransform.LocalPosition = new Vector3(local, 0f);
        }
    }

    private void OnPickDragged(Vector3 localPosition)
    {
        if (colorPanelRect is null || colorPanelColors is null)
        {
            return;
        }
        var size = colorPanelRect.Rect.Size;
        int x = (int)(localPosition.X + colorPanelRect.Pivot.X * size.X);
        int y = (int)(localPosition.Y + colorPanelRect.Pivot.Y * size.Y);
        if (x < 0 || y < 0 || x >= colorPanelColors.GetLength(0) || y >= colorPanelColors.GetLength(1))
        {
            return;
        }
        colorPanelPick = colorPanelColors[x, y];
        clickColor?.Invoke(true);
        pickColorAction?.Invoke(colorPanelPick);
    }

    /// <summary>The picture pixel under a window point of <paramref name="rect"/>; false outside the picture.</summary>
    private static bool PixelAt(RectTransform rect, Color[,] colors, Vector2 screenPoint, out int x, out int y)
    {
        x = y = -1;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local))
        {
            return false;
        }
        var r = rect.Rect;
        int w = colors.GetLength(0);
        int h = colors.GetLength(1);
        if (w == 0 || h == 0 || r.Width <= 0 || r.Height <= 0)
        {
            return false;
        }
        x = (int)((local.X - r.X) * w / r.Width);
        y = (int)((local.Y - r.Y) * h / r.Height);
        return x >= 0 && y >= 0 && x < w && y < h;
    }

    private static Color[,] ReadPixels(Texture2D? picture)
    {
        if (picture is null || !picture.IsAlive)
        {
            return new Color[0, 0];
        }
        var pixels = picture.GetPixels32();
        var colors = new Color[picture.Width, picture.Height];
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                colors[x, y] = pixels[y * picture.Width + x];
            }
        }
        return colors;
    }
}
