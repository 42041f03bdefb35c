/*
 * Checks how SetUIAbleState shows a UI element as disabled or enabled: the colours of its images
 * and texts, and whether its toggle or button responds. Colours are followed into the children,
 * while the button check covers the element itself and one below it.
 */
using Engine;
using App.Core.Scenes;

namespace App.Tests.Core.Scenes;

public class TransformUtilsTests
{
    [Fact]
    public void Disabling_greys_active_images_and_texts_opaque_leaves_clear_tap_areas_clear_and_switches_a_toggle_off_silently()
    {
        using var host = HeadlessHost.ForTests();
        var element = new SceneObject("Switch");
        var image = element.AddComponent<Image>();
        // With an alpha of 0.3 this image must come out fully opaque, unlike the tap area, whose
        // alpha of 0 must stay.
        image.Color = new Color(1, 0, 0, 0.3f);
        var toggle = element.AddComponent<Toggle>();
        // The toggle starts on, so that switching it off is a real change that would reach the
        // listener if it were not done silently.
        toggle.IsOn = true;
        int heard = 0;
        toggle.OnValueChanged.AddListener(_ => heard++);
        var label = element.AddChild("Label").AddComponent<Text>();
        var tapArea = element.AddChild("TapArea").AddComponent<Image>();
        tapArea.Color = new Color(1, 1, 1, 0);
        var hidden = element.AddChild("Hidden");
        var hiddenImage = hidden.AddComponent<Image>();
        hidden.SetActive(false);

        TransformUtils.SetUIAbleState(element, false);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal(grey, image.Color);
        Assert.Equal(grey, label.Color);
        Assert.Equal(Color.White, hiddenImage.Color);
        Assert.Equal(0f, tapArea.Color.A);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Interactable);
        Assert.Equal(0, heard);

        // Goes through the Transform overload. Enabling writes plain white, so the red and its
        // alpha of 0.3 do not come back, and neither does the toggle's on state.
        TransformUtils.SetUIAbleState(element.Transform, true);
        Assert.Equal(Color.White, image.Color);
        Assert.Equal(Color.White, label.Color);
        Assert.True(toggle.Interactable);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void A_button_on_the_element_follows_the_state_and_one_below_it_does_not()
    {
        using var host = HeadlessHost.ForTests();
        var element = new SceneObject("Row");
        var button = element.AddComponent<Button>();
        var inner = element.AddChild("Inner").AddComponent<Button>();
        TransformUtils.SetUIAbleState(element, false);
        Assert.False(button.Interactable);
        Assert.True(inner.Interactable);
    }
}
