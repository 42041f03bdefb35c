using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using KYZ.Language;
using KYZ.Scripts;
using App.Modes.Controls;
using App.Modes.Pages;
using App.Shell.Panels;

namespace App.DevTests;

/// <summary>
/// A scene that shows the AR screens' controls over a stand-in camera picture, for window tests and a look at them:
/// the side bar opened by a tap on its expand switch with two of its switches on, then the photo toast of a picture
/// just taken. At each step it asks <see cref="Screenshots"/> for a picture named after the step, then quits.
/// </summary>
public static class ControlsTour
{
    public const string SceneName = "ControlsTour";

    /// <summary>The steps' picture names, in order.</summary>
    public static readonly string[] Steps = { "1-side-bar", "2-photo-toast" };

    /// <summary>Takes a picture of the current frame under a step name and says when it is saved (or why not); none set: no pictures.</summary>
    public static Action<string, Action<Exception?>>? Screenshots { get; set; }

    public static void Register()
    {
        if (!SceneManager.IsSceneRegistered(SceneName))
        {
            SceneManager.RegisterScene(SceneName, _ => new SceneObject(SceneName).AddComponent<ControlsTourScript>());
        }
    }

    /// <summary>A picture standing in for the camera's: a pale wall over a wooden floor, with a red disk on the floor.</summary>
    public static Texture2D Picture(int width, int height)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, mipChain: false);
        var pixels = new Color32[width * height];
        var disk = new Vector2(width * 0.5f, height * 0.3f);
        float radius = Math.Min(width, height) * 0.18f;
        for (int y = 0; y < height; y++)
        {
            // Rows run bottom first.
            bool floor = y < height * 0.42f;
            for (int x = 0; x < width; x++)
            {
                Color32 c = floor ? new Color32((byte)(150 - y * 40 / height), 104, 64, 255) : new Color32(206, 214, (byte)(226 - y * 30 / height), 255);
                if (Vector2.Distance(new Vector2(x, y), disk) < radius)
                {
                    c = new Color32(214, 52, 60, 255);
                }
                pixels[y * width + x] = c;
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}

/// <summary>The tour's script, one routine (<see cref="TourScript"/>).</summary>
public sealed class ControlsTourScript : TourScript
{
    protected override string TourName => "Controls tour";

    protected override IReadOnlyList<string> Steps => ControlsTour.Steps;

    protected override Action<string, Action<Exception?>>? Screenshots => ControlsTour.Screenshots;

    protected override IEnumerator Tour()
    {
        yield return Begin();

        var common = UIManager.Current.Root(UILevel.Common).Transform;
        var backdrop = common.SceneObject.AddChild("CameraPicture");
        var rect = backdrop.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var picture = backdrop.AddComponent<RawImage>();
        picture.Texture = ControlsTour.Picture(270, 585);
        picture.RaycastTarget = false;

        var bar = SideBar.Create(common);
        if (bar is null)
        {
            Fail("the side bar could not be made");
            yield break;
        }
        yield return new WaitForSeconds(0.3f);
        yield return Tap(bar.Expand!.RectTransform);
        yield return new WaitForSeconds(0.5f);
        yield return Tap(bar.ToggleBG!.RectTransform);
        yield return Tap(bar.ToggleLookAt!.RectTransform);
        yield return new WaitForSeconds(0.2f);
        if (!bar.IsOpen || !bar.ToggleBG.IsOn)
        {
            Fail("the side bar did not open or its switch did not turn on");
            yield break;
        }
        yield return Shot(0);

        var photo = new SceneObject("PhotoButton").AddComponent<ButtonPhoto>();
        photo.CaptureSuccess(ControlsTour.Picture(540, 1170), "KYZ/tour.jpg");
        yield return new WaitForSeconds(0.5f);
        if (PanelEXT.GetPanel<PhotoSuccessPanel>() is not { IsShowing: true })
        {
            Fail("the photo toast did not open");
            yield break;
        }
        yield return Shot(1);
        End();
    }
}
