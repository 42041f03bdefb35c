using System.Collections;
using Engine;
using Engine.UI;
using KYZ.Data;
using KYZ.Language;
using KYZ.Scripts;
using KYZ.Scripts.Net;
using Platform;
using App.Data.Model;
using App.Data.Net;
using App.Shell.Loading;
using App.Shell.Panels;
using App.Shell.Panels.Help;
using App.Shell.Panels.Home;

namespace App.DevTests;

/// <summary>
/// A developer scene that walks through the home and help pages against the API server with scripted input, as a
/// signed-in user would: it signs the demo account in, runs the main loading sequence, opens the home page, changes
/// the nickname, changes the avatar (picked in the in-app chooser of the folder <see cref="PicturesSetting"/> names, or
/// else <see cref="PicturePath"/> through a scripted gallery), opens the help
/// page, opens an entry with pictures and closes it again, then quits. At each step it asks
/// <see cref="PanelTour.Screenshots"/> for a picture named after the step.
/// </summary>
public static class PagesTour
{
    public const string SceneName = "PagesTour";

    /// <summary>The account the tour signs in with: the sample server's demo account.</summary>
    public const string Account = "demo@example.com";

    public const string Password = "demo1234";

    /// <summary>The nickname the tour types.</summary>
    public const string NewName = "Aki Star";

    /// <summary>The setting naming the picture the tour picks as the new avatar.</summary>
    public const string PictureSetting = "ARCOMPANION_TOUR_PICTURE";

    /// <summary>The setting naming a folder: the tour picks its newest picture in the in-app chooser.</summary>
    public const string PicturesSetting = "ARCOMPANION_TOUR_PICTURES";

    public static readonly string[] Steps =
    {
        "1-home", "2-nickname-saved", "3-picture-chooser", "3-avatar-preview", "4-avatar-changed", "5-help", "6-help-entry-open", "7-help-entry-closed",
    };

    /// <summary>The picture file picked as the new avatar: the setting's value, else one the tour draws.</summary>
    public static string PicturePath
    {
        get
        {
            if (Environment.GetEnvironmentVariable(PictureSetting) is { Length: > 0 } path)
            {
                return path;
            }
            string drawn = Path.Combine(Application.PersistentDataPath, "tour-avatar.png");
            var texture = new Texture2D(96, 96);
            var pixels = new Color32[96 * 96];
            Array.Fill(pixels, new Color32(240, 138, 60, 255));
            texture.SetPixels32(pixels);
            File.WriteAllBytes(drawn, texture.EncodeToPNG());
            EngineObject.DestroyImmediate(texture);
            return drawn;
        }
    }

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => new SceneObject(SceneName).AddComponent<PagesTourScript>());
        }
    }
}

/// <summary>The tour's script, one routine (<see cref="TourScript"/>).</summary>
public sealed class PagesTourScript : TourScript
{
    protected override string TourName => "Pages tour";

    protected override IReadOnlyList<string> Steps => PagesTour.Steps;

    protected override IEnumerator Tour()
    {
        yield return Begin();
        HTTPRequestItem.OnStartRequestAction = PanelEXT.OpenLoadingCycle;
        HTTPRequestItem.OnFinishRequestAction = PanelEXT.CloseLoadingCycle;
        string? folder = Environment.GetEnvironmentVariable(PagesTour.PicturesSetting);
        PlatformServices.Gallery = string.IsNullOrEmpty(folder)
            ? new FakeGalleryPlugin().Answer(PagesTour.PicturePath)
            : new DesktopGalleryPlugin(dialog: null);
        if (!string.IsNullOrEmpty(folder))
        {
            DesktopGalleryPlugin.InAppChooser = new PictureChooser(folder);
        }

        Auth_Net.VerifyLoginHT(PagesTour.Account, PagesTour.Password, DataManager.SetData).Send(true);
        yield return Until(() => DataManager.Token.Length > 0, "signing in");
        PanelEXT.Open<LoadingPanel>(UILevel.Forward, new LoadingPanelData { loadingHelper = new MainLoadingHelper() }, animation: false);
        yield return Until(() => PanelEXT.GetPanel<OperatedBar>() is not null && PanelEXT.GetPanel<LoadingPanel>() is null, "the main loading sequence");

        var home = PanelEXT.Open<HomePanel>(UILevel.Common, new HomePanelData());
        yield return Until(() => home is not null && home.CollectionInfo?.CollectionNum?.Content.Length > 0, "the home page");
        yield return new WaitForSeconds(0.5f);
        yield return Shot(0);

        yield return Tap(home!.UserName!.RectTransform);
        Input.Key(KeyCode.A, KeyModifiers.Control);
        yield return null;
        Input.Type(PagesTour.NewName);
        yield return null;
        Input.Key(KeyCode.Return);
        yield return Until(() => PanelEXT.GetPanel<PopupBox1>() is not null, "the nickname answer");
        yield return new WaitForSeconds(0.5f);
        yield return Shot(1);
        yield return Confirm();

        yield return Tap(home.HeadIconButton!.RectTransform);
        if (!string.IsNullOrEmpty(folder))
        {
            yield return Until(() => PanelEXT.GetPanel<PictureChooserPanel>() is { Rows.Count: > 0 }, "the picture chooser");
            yield return new WaitForSeconds(0.5f);
            yield return Shot(2);
            yield return Tap(PanelEXT.GetPanel<PictureChooserPanel>()!.Rows[0].Row.RectTransform);
        }
        yield return Until(() => PanelEXT.GetPanel<SelectAvatarPanel>() is not null, "the avatar page");
        var avatarPage = PanelEXT.GetPanel<SelectAvatarPanel>()!;
        yield return new WaitForSeconds(0.6f);
        yield return Shot(3);
        yield return Tap(avatarPage.UploadButton!.RectTransform);
        yield return Until(() => PanelEXT.GetPanel<PopupBox1>() is not null, "the avatar answer");
        yield return Confirm();
        yield return Until(() => PanelEXT.GetPanel<SelectAvatarPanel>() is null && home.HeadIcon!.Texture is Texture2D, "the new avatar");
        yield return new WaitForSeconds(0.5f);
        yield return Shot(4);

        var help = PanelEXT.HideMySelf<HelpPanel>(home, UILevel.Common, new HelpPanelData());
        yield return Until(() => help is not null && help.IsBuilt && help._uiHelpItems.Count > 1, "the help page");
        yield return new WaitForSeconds(0.6f);
        yield return Shot(5);
        var entry = help!._uiHelpItems[1];
        yield return Tap(entry.ClickButton!.RectTransform);
        var strip = help.PictrueList!;
        yield return Until(() => entry.IsOpen && strip.FrameCount > 0 && strip._pictureList.All(r => r.Texture is Texture2D), "the entry's pictures");
        yield return new WaitForSeconds(0.5f);
        yield return Shot(6);
        yield return Tap(entry.ClickButton!.RectTransform);
        yield return new WaitForSeconds(0.5f);
        yield return Shot(7);
        End();
    }

    private IEnumerator Confirm()
    {
        yield return new WaitForSeconds(0.4f);
        if (PanelEXT.GetPanel<PopupBox1>() is { } box)
        {
            yield return Tap(box.ConfirmBtn!.RectTransform);
        }
        yield return new WaitForSeconds(0.6f);
    }
}
