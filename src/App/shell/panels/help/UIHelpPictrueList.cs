using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Data;
using App.Core.Ui;

namespace App.Shell.Panels.Help;

/// <summary>
/// The help page's one strip of pictures, moved into the entry being opened. Frames are made as needed and reused;
/// every picture is shown 1320 units wide in its own proportions. Opening an entry releases the pictures shown
/// before. A picture that arrives after the strip moved on to other pictures is not shown.
/// </summary>
public sealed class UIHelpPictrueList : UiBehaviour
{
    /// <summary>The width every picture is shown at.</summary>
    public const float PictureWidth = 1320f;

    /// <summary>Seconds after a render before the strip is laid out and its owner told.</summary>
    public const float LayoutDelay = 0.1f;

    /// <summary>Where the strip waits, out of sight, between entries.</summary>
    public static readonly Vector2 ParkedPosition = new(-3000f, 3000f);

    /// <summary>One picture frame whose first child carries the raw image (an inactive child of the strip's template).</summary>
    public SceneObject? helpPictureTemplate;

    public List<RawImage> _pictureList = new();
    public MainViewData _viewData = PanelDataManager.MainViewData;
    public List<string> _urls = new();
    public Action? LoadPictrueCallback;
    public RectTransform? rect;

    private int renders;

    /// <summary>Parks the strip out of sight and releases the pictures it showed.</summary>
    public void ResetDefault()
    {
        TakeParts();
        rect!.AnchoredPosition = ParkedPosition;
        foreach (var raw in _pictureList)
        {
            raw.Texture = null;
        }
        foreach (string url in _urls)
        {
            PictureViewData.TexturePool?.ReleaseElement(url);
        }
    }

    /// <summary>
    /// Shows <paramref name="urls"/> in order in frames 0 to m − 1 (made when missing), hides the frames beyond,
    /// and after <see cref="LayoutDelay"/> lays the strip out and tells <paramref name="ac"/>.
    /// </summary>
    public void Render(List<string> urls, Action? ac)
    {
        TakeParts();
        LoadPictrueCallback = ac;
        _urls = new List<string>(urls);
        int render = ++renders;
        for (int i = 0; i < _urls.Count; i++)
        {
            if (i < _pictureList.Count)
            {
                Frame(i).SceneObject.SetActive(true);
                GetTexture(i, render);
            }
            else
            {
                InstantiatePictureItem(i, render);
            }
        }
        for (int i = _urls.Count; i < _pictureList.Count; i++)
        {
            Frame(i).SceneObject.SetActive(false);
        }
        CoroutineUtil.Instance.DelayInvoke(LayoutDelay, () =>
        {
            if (IsAlive && render == renders)
            {
                FilterTool.RefreshTransform(rect!);
                LoadPictrueCallback?.Invoke();
            }
        });
    }

    /// <summary>A new frame for picture <paramref name="index"/>, under the strip at unit scale and no rotation.</summary>
    public void InstantiatePictureItem(int index) => InstantiatePictureItem(index, renders);

    /// <summary>The frame of picture <paramref name="index"/> (frames are made in order).</summary>
    public RectTransform Frame(int index) => (RectTransform)_pictureList[index].Transform.Parent!;

    /// <summary>How many frames have been made.</summary>
    public int FrameCount => _pictureList.Count;

    private void InstantiatePictureItem(int index, int render)
    {
        if (helpPictureTemplate is null)
        {
            return;
        }
        var copy = EngineObject.Instantiate(helpPictureTemplate, Transform);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        copy.SetActive(true);
        var raw = copy.Transform.GetChild(0).SceneObject.GetComponent<RawImage>()!;
        _pictureList.Add(raw);
        GetTexture(index, render);
    }

    /// <summary>Asks for picture <paramref name="index"/>; when it comes (and is still wanted) its frame takes its size and shows it.</summary>
    private void GetTexture(int index, int render)
    {
        string url = _urls[index];
        var raw = _pictureList[index];
        var frame = Frame(index);
        _viewData.GetTexture(url, texture =>
        {
            if (!EngineObject.Alive(texture) || !IsAlive || render != renders || !frame.IsAlive)
            {
                return;
            }
            frame.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, PictureWidth);
            frame.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, texture!.Height * PictureWidth / texture.Width);
            FilterTool.RefreshTransform(rect!);
            LoadPictrueCallback?.Invoke();
            raw.Texture = texture;
        });
    }

    private void TakeParts()
    {
        rect ??= RectTransform;
        if (helpPictureTemplate is null)
        {
            helpPictureTemplate = ViewParts.Find<RectTransform>(this, "HelpPictureTemplate")?.SceneObject;
            helpPictureTemplate?.SetActive(false);
        }
    }
}
