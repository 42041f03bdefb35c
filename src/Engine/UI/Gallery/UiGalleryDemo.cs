using System.Numerics;

namespace Engine;

/// <summary>
/// Drives the gallery with scripted input, frame by frame: presses the button, picks the second toggle, drags the
/// slider to three quarters, types into the field, chooses "简体中文" in the dropdown and drags the list up.
/// Positions come from where the layout put the widgets.
/// </summary>
public sealed class UiGalleryDemo : Component
{
    private ScriptedInput? input;
    private UiGalleryView? view;
    private int frame;

    /// <summary>The frame after which the script has done everything.</summary>
    public const int LastFrame = 110;

    public bool Finished => frame > LastFrame;

    protected override void OnCreate()
    {
        view = SceneObject.GetComponent<UiGalleryView>();
        input = ScriptedInput.Install();
    }


    protected override void OnLateUpdate()
    {
        if (view is null || input is null)
        {
            return;
        }
        frame++;
        switch (frame)
        {
            case 10: input.Press(Centre(view.Button)); break;
            case 12: input.Release(); break;
            case 20: input.Press(Centre(view.ToggleB)); break;
            case 22: input.Release(); break;
            case 30: input.Press(Along(view.Slider, 0.75f)); break;
            case 32: input.Release(); break;
            case 40: input.Press(Centre(view.Field)); break;
            case 42: input.Release(); break;
            case 45: input.Type("Hello 世界"); break;
            case 50: input.Press(Centre(view.Dropdown)); break;
            case 52: input.Release(); break;
            case 60:
                if (view.Dropdown.Rows.Count > 2)
                {
                    input.Press(Centre(view.Dropdown.Rows[2]));
                }
                break;
            case 62: input.Release(); break;
            case 70: input.Press(Centre(view.List)); break;
            case > 70 and <= 80: input.Move(Centre(view.List) + new Vector2(0, 12 * (frame - 70))); break;
            case 81: input.Release(); break;
        }
    }

    private static Vector2 Centre(Component c) => RectTransformUtility.CenterOnScreen((RectTransform)c.Transform);

    private static Vector2 Along(Component c, float t)
    {
        var rt = (RectTransform)c.Transform;
        var r = rt.Rect;
        return RectTransformUtility.LocalPointToScreenPoint(rt, new Vector2(r.X + r.Width * t, r.Center.Y));
    }
}
