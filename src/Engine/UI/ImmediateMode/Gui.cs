
namespace Engine;

/// <summary>
/// The least immediate-mode GUI that developer screens need: boxes at given rectangles, boxes placed by a simple
/// layout (<see cref="GuiLayout"/>), and passes that hand one event at a time to GUI code. Nothing is retained between
/// passes except what the caller keeps; a backend draws <see cref="Boxes"/> after a <see cref="GuiEventType.Repaint"/>
/// pass. Coordinates are screen pixels, origin top-left, y down. Main thread only.
/// </summary>
public static class Gui
{
    internal static GuiState State => EngineRuntime.Current.Service<GuiState>();

    /// <summary>The event of the pass running now; null outside a pass.</summary>
    public static GuiEvent? CurrentEvent => State.Event;

    /// <summary>The boxes drawn by the current (or the last) pass, in drawing order.</summary>
    public static IReadOnlyList<GuiBox> Boxes => State.Boxes;

    /// <summary>Draws a box at <paramref name="rect"/>. Outside a pass it is dropped.</summary>
    public static void Box(Rect rect, GuiStyle? style)
    {
        var state = State;
        if (state.Event is not null)
        {
            state.Boxes.Add(new GuiBox(rect, style));
        }
    }

    /// <summary>Runs <paramref name="onGui"/> for one event: the layout starts again at the top-left.</summary>
    public static void RunPass(GuiEvent guiEvent, Action onGui)
    {
        ArgumentNullException.ThrowIfNull(guiEvent);
        ArgumentNullException.ThrowIfNull(onGui);
        var state = State;
        if (state.Event is not null)
        {
            throw new InvalidOperationException("A GUI pass is already running.");
        }
        state.Begin(guiEvent);
        try
        {
            onGui();
        }
        finally
        {
            state.Event = null;
        }
    }

    /// <summary>Runs one pass over every active and enabled <see cref="IGuiHandler"/> in the loaded scenes.</summary>
    public static void RunPass(GuiEvent guiEvent) => RunPass(guiEvent, static () =>
    {
        foreach (var handler in SceneManager.FindObjectsOfType<IGuiHandler>())
        {
            if (handler is Component { IsActiveAndEnabled: true })
            {
                handler.OnGui();
            }
        }
    });

    internal sealed class GuiState : EngineSystem
    {
        public override FramePhase Phase => FramePhase.None;

        public override string Reason => "Passes run when GUI code asks for them; nothing is retained between passes.";

        public GuiEvent? Event;
        public readonly List<GuiBox> Boxes = new();
        public float LayoutCursorY;

        public void Begin(GuiEvent guiEvent)
        {
            Event = guiEvent;
            Boxes.Clear();
            LayoutCursorY = 0f;
        }
    }
}
