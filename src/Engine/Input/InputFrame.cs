using System.Numerics;

namespace Engine;

/// <summary>
/// What an input source reports for one frame: the fingers down now (the mouse's left button is finger 0), the
/// presses and releases since the last poll in the order they happened (a source that sees them reports them, so a
/// press and a release between two frames are not lost), keys pressed this frame, keys held, text typed, files dropped
/// on the window, wheel movement, the pointer's position and the window size.
/// </summary>
public sealed class InputFrame
{
    internal readonly Dictionary<int, Vector2> fingers = new();
    internal readonly List<FingerEdge> edges = new();
    internal readonly List<KeyEvent> keyEvents = new();
    internal readonly HashSet<KeyCode> heldKeys = new();
    internal readonly System.Text.StringBuilder text = new();
    internal readonly List<string> droppedFiles = new();

    /// <summary>Where the mouse is (also when no button is down); null when the source has no hovering pointer.</summary>
    public Vector2? PointerPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The window size in pixels, when the source knows it.</summary>
    public Vector2? ScreenSize { get; set; }

    public void SetFingerDown(int fingerId, Vector2 position) => fingers[fingerId] = position;

    /// <summary>Finger <paramref name="fingerId"/> went down at <paramref name="position"/> since the last poll.</summary>
    public void AddPress(int fingerId, Vector2 position) => edges.Add(new FingerEdge(fingerId, true, position));

    /// <summary>Finger <paramref name="fingerId"/> came up at <paramref name="position"/> since the last poll.</summary>
    public void AddRelease(int fingerId, Vector2 position) => edges.Add(new FingerEdge(fingerId, false, position));

    public void AddKeyEvent(KeyEvent e) => keyEvents.Add(e);

    public void SetKeyHeld(KeyCode key) => heldKeys.Add(key);

    public void AddText(string typed) => text.Append(typed);

    /// <summary>A file the user dropped on the window this frame (its full path).</summary>
    public void AddDroppedFile(string path) => droppedFiles.Add(path);

    internal void Clear()
    {
        fingers.Clear();
        edges.Clear();
        keyEvents.Clear();
        heldKeys.Clear();
        text.Clear();
        droppedFiles.Clear();
        PointerPosition = null;
        ScrollDelta = Vector2.Zero;
        ScreenSize = null;
    }
}

/// <summary>A finger going down (<paramref name="Pressed"/>) or up.</summary>
internal readonly record struct FingerEdge(int FingerId, bool Pressed, Vector2 Position);

/// <summary>Where input comes from: the window backend, or a script in tests. Polled once per frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
