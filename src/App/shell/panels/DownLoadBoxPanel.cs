using Engine;
using Engine.UI;
using App.Data.Content.Download;

namespace App.Shell.Panels;

/// <summary>
/// A box with a progress bar that downloads one file into the default download folder under its own name: progress
/// moves the bar, success runs the data's action and closes the box, failure closes it without telling anyone.
/// </summary>
public sealed class DownLoadBoxPanel : UIPanel
{
    private static readonly DownloadItemStarter DownloadTool = static (url, success, fail, progress, prefix, name) =>
        DownLoadTool.ExcuteDownLoadItem(url, success, fail, progress, prefix, name);

    /// <summary>
    /// Starts one download: (url, success(url), fail(url), progress(url, fraction), save folder prefix, custom file
    /// name), the download tool's single-item call; tests may put another in.
    /// </summary>
    internal static DownloadItemStarter StartDownload { get; set; } = DownloadTool;

    internal static void ResetForNewWorld() => StartDownload = DownloadTool;

    public RectTransform? Box;
    public Slider? Slider;

    private DownLoadBoxPanelData data = new();

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as DownLoadBoxPanelData ?? new DownLoadBoxPanelData();
        Box = ViewParts.Find<RectTransform>(this, nameof(Box));
        Slider = ViewParts.Find<Slider>(this, nameof(Slider));
        StartDownload(data.url ?? string.Empty,
            _ =>
            {
                // An answer after the box was closed does nothing: its file stays for the next caller.
                if (!IsAlive)
                {
                    return;
                }
                data.successAction?.Invoke();
                PanelEXT.ClosePanel(this);
            },
            _ =>
            {
                if (IsAlive)
                {
                    PanelEXT.ClosePanel(this);
                }
            },
            (_, fraction) =>
            {
                if (IsAlive && Slider is not null && Slider.IsAlive)
                {
                    Slider.Value = fraction;
                }
            },
            string.Empty,
            string.Empty);
    }
}

/// <summary>One download call: url, success, failure, progress, save folder prefix ("" for the default), custom file name ("" for the URL's).</summary>
internal delegate void DownloadItemStarter(string url, Action<string> success, Action<string> fail, Action<string, float> progress,
    string savePathPrefix, string customFileName);
