using System.Numerics;

namespace Engine;

/// <summary>
/// The engine's input for the current frame, read from <see cref="Source"/> once per frame on first use. Fingers
/// get phases by comparing with the previous frame; the mouse is finger 0. A finger changes at most once per frame,
/// so presses and releases the source reports faster than that (a quick click: down and up between two frames) are
/// queued and shown one per frame in their order: the press in one frame, the release in the next.
/// </summary>
public static class Input
{
    private static InputState State
    {
        get
        {
            var s = EngineRuntime.Current.Service<InputState>();
            s.EnsureFrame();
            return s;
        }
    }

    /// <summary>The source of this runtime's input; none gives no input.</summary>
    public static IInputSource? Source
    {
        get => EngineRuntime.Current.Service<InputState>().Source;
        set => EngineRuntime.Current.Service<InputState>().Source = value;
    }

    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static int TouchCount => State.Touches.Count;

    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>The pointer's position: the mouse, or the first finger.</summary>
    public static Vector2 MousePosition => State.PointerPosition;

    /// <summary>Whether finger <paramref name="button"/> (0: the mouse's left button) is down.</summary>
    public static bool GetMouseButton(int button) => State.Find(button) is { Phase: not (TouchPhase.Ended or TouchPhase.Canceled) };

    public static bool GetMouseButtonDown(int button) => State.Find(button) is { Phase: TouchPhase.Began };

    public static bool GetMouseButtonUp(int button) => State.Find(button) is { Phase: TouchPhase.Ended };

    public static bool GetKey(KeyCode key) => State.Held.Contains(key);

    /// <summary>Whether <paramref name="key"/> was pressed this frame (repeats included).</summary>
    public static bool GetKeyDown(KeyCode key)
    {
        var events = State.KeyEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Key == key)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Keys pressed this frame, in order, with their modifiers.</summary>
    public static IReadOnlyList<KeyEvent> KeyEvents => State.KeyEvents;

    /// <summary>Files dropped on the window this frame, by full path, in the order the system gave them.</summary>
    public static IReadOnlyList<string> DroppedFiles => State.DroppedFiles;

    /// <summary>Text typed this frame.</summary>
    public static string InputString => State.Text;

    public static Vector2 MouseScrollDelta => State.Scroll;

    /// <summary>Pointer pixels per unit of the pointer axes.</summary>
    public const float PixelsPerAxisUnit = 10f;

    /// <summary>
    /// The platform's pointer axes ("Mouse X", "Mouse Y"): how far the pointer (the mouse, or the first finger) moved
    /// since the last frame, in units of <see cref="PixelsPerAxisUnit"/> pixels, y up. Zero on the first frame.
    /// </summary>
    public static Vector2 PointerAxes => State.PointerAxes;

    /// <summary>The window size the source last reported, or null.</summary>
    public static Vector2? ScreenSize => State.ScreenSize;

    private sealed class InputState : EngineSystem
    {
        public override FramePhase Phase => FramePhase.None;

        public override string Reason => "Read from the source on first use in a frame, so a frame that reads no input polls nothing.";

        private readonly InputFrame frame = new();
        private readonly Dictionary<int, Vector2> previous = new();
        private readonly List<FingerEdge> pendingEdges = new();
        private readonly Dictionary<int, FingerEdge> changed = new();
        private readonly List<Touch> touches = new();
        private readonly List<KeyEvent> keyEvents = new();
        private readonly HashSet<KeyCode> held = new();
        private long frameCount = -1;

        public IInputSource? Source;
        public List<Touch> Touches => touches;
        public List<KeyEvent> KeyEvents => keyEvents;
        public HashSet<KeyCode> Held => held;
        public string Text = string.Empty;
        public List<string> DroppedFiles = new();
        public Vector2 Scroll;
        public Vector2 PointerPosition;
        public Vector2 PointerAxes;
        public Vector2? ScreenSize;
        private bool pointerKnown;

        public Touch? Find(int fingerId)
        {
            for (int i = 0; i < touches.Count; i++)
            {
                if (touches[i].FingerId == fingerId)
                {
                    return touches[i];
                }
            }
            return null;
        }

        public void EnsureFrame()
        {
            long now = Time.FrameCount;
            if (now == frameCount)
            {
                return;
            }
            frameCount = now;
            frame.Clear();
            Source?.Poll(frame);

            touches.Clear();
            TakeEdges();
            foreach (var (id, edge) in changed)
            {
                touches.Add(new Touch(id, edge.Position, Vector2.Zero, edge.Pressed ? TouchPhase.Began : TouchPhase.Ended));
            }
            // Fingers with no queued change follow what the source says is down now.
            foreach (var (id, position) in frame.fingers)
            {
                if (changed.ContainsKey(id))
                {
                    continue;
                }
                if (previous.TryGetValue(id, out var before))
                {
                    var delta = position - before;
                    touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
                }
                else
                {
                    touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
                }
            }
            foreach (var (id, before) in previous)
            {
                if (!changed.ContainsKey(id) && !frame.fingers.ContainsKey(id))
                {
                    touches.Add(new Touch(id, frame.PointerPosition ?? before, Vector2.Zero, TouchPhase.Ended));
                }
            }
            touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
            previous.Clear();
            foreach (var t in touches)
            {
                if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                {
                    previous[t.FingerId] = t.Position;
                }
            }

            keyEvents.Clear();
            keyEvents.AddRange(frame.keyEvents);
            held.Clear();
            held.UnionWith(frame.heldKeys);
            Text = frame.text.Length == 0 ? string.Empty : frame.text.ToString();
            DroppedFiles.Clear();
            DroppedFiles.AddRange(frame.droppedFiles);
            Scroll = frame.ScrollDelta;
            var lastPointer = PointerPosition;
            bool hadPointer = pointerKnown;
            if (frame.PointerPosition is { } p)
            {
                PointerPosition = p;
                pointerKnown = true;
            }
            else if (previous.TryGetValue(0, out var f))
            {
                PointerPosition = f;
                pointerKnown = true;
            }
            PointerAxes = hadPointer ? (PointerPosition - lastPointer) / PixelsPerAxisUnit : Vector2.Zero;
            if (frame.ScreenSize is { } size)
            {
                ScreenSize = size;
            }
        }

        /// <summary>
        /// Moves this poll's presses and releases to the queue and takes from it, in order, the first change of
        /// each finger into <see cref="changed"/>; an edge that changes nothing (a press of a finger already down)
        /// is dropped, later changes of a finger that changed wait for the next frames.
        /// </summary>
        private void TakeEdges()
        {
            changed.Clear();
            pendingEdges.AddRange(frame.edges);
            for (int i = 0; i < pendingEdges.Count;)
            {
                var edge = pendingEdges[i];
                if (changed.ContainsKey(edge.FingerId))
                {
                    i++;
                    continue;
                }
                pendingEdges.RemoveAt(i);
                if (edge.Pressed != previous.ContainsKey(edge.FingerId))
                {
                    changed[edge.FingerId] = edge;
                }
            }
        }
    }
}
