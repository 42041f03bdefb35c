namespace Engine;

/// <summary>
/// A component that draws immediate-mode GUI: <see cref="Gui.RunPass(GuiEvent)"/> calls <see cref="OnGui"/> once per
/// GUI event while the component is active and enabled.
/// </summary>
public interface IGuiHandler
{
    void OnGui();
}
