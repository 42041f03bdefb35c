/*
 * Keeps a coloured sphere under the AR camera and switches it on and off for the background
 * chooser. InitBackgroundEvent hands the chooser its callbacks, and OnBg(true) opens it and builds
 * the sphere when there is none alive. Colours under trial go straight to the sphere's material,
 * while hasBgColor, bgColor and selToggle hold what was confirmed. Confirm and close both end in
 * OnBg(false), which puts the sphere back to those fields, so confirm has to write them before it
 * makes that call.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using App.Shell.Panels;

namespace App.Modes.Ground;

/// <summary>
/// The Slam screen's colour background: a large sphere hung on the floor finder's camera hides the camera picture
/// behind the roles. Colours are tried live while the chooser is open; confirm keeps one, close goes back to it.
/// </summary>
public sealed partial class SlamARPanel
{
    public ColorBGPanel? ColorBGPanel;
    public Template? bgSpherePrefab;
    public SceneObject? bgSphereGo;
    public Material? bgSphereMaterial;
    public bool hasBgColor;
    public Color bgColor = ColorBGPanel.White;
    public Toggle? selToggle;
    public Toggle? temp_selToggle;

    private void BindBackgroundParts()
    {
        ColorBGPanel = ViewParts.Find<ColorBGPanel>(this, nameof(ColorBGPanel));
        ColorBGPanel?.Bind();
    }

    private void InitBackgroundEvent()
    {
        if (ColorBGPanel is not { } chooser)
        {
            return;
        }
        chooser.choseColorBGAction = ChoseColorBg;
        chooser.choseColorAction = ChoseColor;
        chooser.closeAction = ColorBgClose;
        chooser.confirmAction = ColorBgConfirm;
        chooser.onToggleAction = ColorToggle;
        chooser.SceneObject.SetActive(false);
    }

    /// <summary>The side bar's background switch.</summary>
    public void OnBg(bool isOn)
    {
        if (ColorBGPanel is not { } chooser)
        {
            return;
        }
        chooser.SceneObject.SetActive(isOn);
        if (CurRoleController is not null)
        {
            SetPanelAble(!isOn);
        }
        if (!isOn)
        {
            Sidebar?.ToggleBG?.SetIsOnWithoutNotify(false);
            foreach (var (toggle, _) in chooser.Presets)
            {
                toggle.SetIsOnWithoutNotify(false);
            }
            // What was tried live is dropped here: visibility and colour both return to the
            // confirmed pair.
            bgSphereGo?.SetActive(hasBgColor);
            ChoseColor(bgColor);
            if (!hasBgColor)
            {
                chooser.OnRest(true);
            }
            return;
        }
        bgSpherePrefab ??= global::ResourceLoaderHelper.LoadGameObject(SlamTemplates.BackgroundSpherePath);
        // The sphere is a child of the camera and can be destroyed along with it, so a dead
        // reference counts as none and a new sphere is built.
        if (bgSphereGo is not { IsAlive: true } && bgSpherePrefab is not null)
        {
            var camera = aRHandlerBase?.MainCamera;
            bgSphereGo = bgSpherePrefab.Instantiate(camera?.Transform);
            bgSphereGo.Transform.LocalPosition = Vector3.Zero;
            bgSphereGo.Transform.LocalScale = Vector3.One;
            bgSphereMaterial = bgSphereGo.GetComponent<MeshRenderer>()?.Material;
        }
        bgSphereGo?.SetActive(true);
        // With nothing confirmed yet, the chooser opens on a white preview, and its state and
        // toggle are set to match.
        if (!hasBgColor)
        {
            chooser.choseColorAction?.Invoke(ColorBGPanel.White);
            chooser.curColor = ColorBGPanel.White;
            chooser.SelColor = true;
            selToggle = chooser.ToggleWite;
        }
        SetToggle(selToggle, true);
    }

    public void ChoseColor(Color color) => bgSphereMaterial?.SetColor(Material.ColorProperty, color);

    public void ChoseColorBg(bool sel)
    {
        if (bgSphereGo is not { IsAlive: true } sphere)
        {
            return;
        }
        // Switching the colour off takes effect at once, without waiting for confirm; switching it
        // on is a preview until ColorBgConfirm sets the flag.
        if (!sel)
        {
            hasBgColor = false;
        }
        sphere.SetActive(sel);
    }

    /// <summary>
    /// Held apart from selToggle until confirm, so closing leaves the confirmed toggle as it was.
    /// </summary>
    public void ColorToggle(Toggle? toggle) => temp_selToggle = toggle;

    public void ColorBgConfirm()
    {
        // The visible sphere is the source of truth: its material already carries the previewed
        // colour, which is read back from there, and a hidden or missing sphere means no
        // background.
        if (bgSphereGo is { IsAlive: true, ActiveSelf: true })
        {
            hasBgColor = true;
            if (bgSphereMaterial is not null)
            {
                bgColor = bgSphereMaterial.GetColor(Material.ColorProperty);
            }
            selToggle = temp_selToggle;
        }
        else
        {
            hasBgColor = false;
            bgColor = ColorBGPanel.White;
            selToggle = null;
        }
        temp_selToggle = null;
        OnBg(false);
    }

    public void ColorBgClose()
    {
        OnBg(false);
        if (hasBgColor)
        {
            ChoseColor(bgColor);
        }
        else if (ColorBGPanel is { selColor: true } chooser)
        {
            chooser.selColor = false;
            chooser.choseColorBGAction?.Invoke(false);
        }
        ColorBGPanel?.colorChooseTool?.SetCustomColor(bgColor);
    }

    private void DestroyBackground()
    {
        if (bgSphereMaterial is not null)
        {
            bgSphereMaterial.SetColor(Material.ColorProperty, new Color(1f, 1f, 1f, 0f));
        }
        if (bgSphereGo is { IsAlive: true } sphere)
        {
            EngineObject.Destroy(sphere);
        }
        // Cleared so that a later OnBg(true) builds a new sphere.
        bgSphereGo = null;
    }
}
