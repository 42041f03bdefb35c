using Engine;

namespace App.Core.Scenes;

/// <summary>The enabled and disabled look of UI elements.</summary>
public static class TransformUtils
{
    /// <summary>
    /// Greys a UI element out (<paramref name="able"/> false) or back: every active image (but a clear one, a tap area),
    /// then every active text, in its subtree becomes opaque middle grey or opaque white (earlier alpha is replaced); a
    /// button on the element follows the state; a toggle on it is switched off without telling its listeners when
    /// disabled, then follows.
    /// </summary>
    public static void SetUIAbleState(SceneObject element, bool able)
    {
        ArgumentNullException.ThrowIfNull(element);
        float t = able ? 1f : 0.5f;
        var look = new Color(t, t, t, 1f);
        foreach (var image in element.GetComponentsInChildren<Image>())
        {
            // A clear image is a tap area, not a look (a side-bar cell answers over its whole face): greying it would
            // paint a box over the cell.
            if (image.Color.A > 0f)
            {
                image.Color = look;
            }
        }
        foreach (var text in element.GetComponentsInChildren<Text>())
        {
            text.Color = look;
        }
        if (element.GetComponent<Button>() is { } button)
        {
            button.Interactable = able;
        }
        if (element.GetComponent<Toggle>() is { } toggle)
        {
            if (!able)
            {
                toggle.SetIsOnWithoutNotify(false);
            }
            toggle.Interactable = able;
        }
    }

    public static void SetUIAbleState(Transform element, bool able)
    {
        ArgumentNullException.ThrowIfNull(element);
        SetUIAbleState(element.SceneObject, able);
    }
}
