using Engine;
using Engine.UI;
using App.Core.Ui;
using App.Core.Utils;

namespace App.Shell.Panels.Home;

/// <summary>
/// The box of the in-app picture chooser: one row per picture file with its name; a tap on a row chooses it, a
/// picture dropped on the window chooses that one, and the cancel button or a tap outside answers nothing. Over a
/// folder without pictures it says so and names the folder. It answers once, then closes. The bottom bar is hidden while it is up.
/// </summary>
public sealed class PictureChooserPanel : UIPanel
{
    public Button? EmptyButton;
    public RectTransform? Box;
    public KYZText? Title;
    public ScrollRect? PictureList;
    public KYZNormalText? EmptyText;
    public Button? CancelBtn;
    public SceneObject? RowTemplate;

    private PictureChooserPanelData data = new();
    private readonly List<(Button Row, string Path)> rows = new();
    private bool answered;
    private bool closing;
    private string? chosen;

    public IReadOnlyList<(Button Row, string Path)> Rows => rows;

    protected override void OnInit(UIPanelData? uiData)
    {
        data = uiData as PictureChooserPanelData ?? new PictureChooserPanelData();
        EmptyButton = ViewParts.Find<Button>(this, nameof(EmptyButton));
        Box = ViewParts.Find<RectTransform>(this, nameof(Box));
        Title = ViewParts.Find<KYZText>(this, nameof(Title));
        PictureList = ViewParts.Find<ScrollRect>(this, nameof(PictureList));
        EmptyText = ViewParts.Find<KYZNormalText>(this, nameof(EmptyText));
        CancelBtn = ViewParts.Find<Button>(this, nameof(CancelBtn));
        RowTemplate = ViewParts.Find<RectTransform>(this, nameof(RowTemplate))?.SceneObject;
        RowTemplate?.SetActive(false);
        CancelBtn?.OnClick.AddListener(() => Choose(null));
        EmptyButton?.OnClick.AddListener(() => Choose(null));
        var pictures = PictureChooser.List(data.Folder);
        if (EmptyText is not null)
        {
            EmptyText.Content = pictures.Count == 0 ? NothingFoundText(data.Folder) : string.Empty;
            EmptyText.SceneObject.SetActive(pictures.Count == 0);
        }
        if (RowTemplate is null || PictureList?.Content is not { } content)
        {
            return;
        }
        foreach (string path in pictures)
        {
            var copy = EngineObject.Instantiate(RowTemplate, content);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.SetActive(true);
            var row = copy.GetComponent<Button>()!;
            if (ViewParts.Find<KYZNormalText>(row, "Name") is { } name)
            {
                name.Content = Path.GetFileName(path);
            }
            row.OnClick.AddListener(() => Choose(path));
            rows.Add((row, path));
        }
        FilterTool.RefreshTransform(content);
    }

    /// <summary>What the box says over a folder without pictures (or one that is not there): that none were found, and where it looked.</summary>
    public static string NothingFoundText(string folder)
    {
        string id = EnumService.GetDescription(KYZ.Language.UserLanguageEnum.NoPicturesFound);
        string message = KYZ.Language.LanguageManager.Instance.GetLanguage(id);
        string where = string.IsNullOrEmpty(folder) ? "?" : folder;
        return string.IsNullOrEmpty(message) ? where : message + "\n" + where;
    }

    protected override void OnShow() => PanelEXT.ControllerOperatedBar(false);

    /// <summary>The bar comes back first, so a page the answer opens (which may hide it) has the last word.</summary>
    protected override void OnClose()
    {
        PanelEXT.ControllerOperatedBar(true);
        // Closed by other means (all pages closing at sign-out) the pick is a cancel.
        Answer(chosen);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!closing && PictureChooser.DroppedPicture() is { } dropped)
        {
            Choose(dropped);
        }
    }

    private void Choose(string? path)
    {
        if (closing)
        {
            return;
        }
        closing = true;
        chosen = path;
        PanelEXT.CloseMySelf(this);
    }

    private void Answer(string? path)
    {
        if (answered)
        {
            return;
        }
        answered = true;
        data.Answer?.Invoke(path);
    }
}
