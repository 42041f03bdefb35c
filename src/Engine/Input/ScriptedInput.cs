using System.Numerics;

namespace Engine;

/// <summary>
/// Input for tests, scripted frame by frame: fingers stay down until released; key presses, typed text and wheel
/// movement count for the next frame only. Presses and releases are reported as they happen, so a press and a
/// release scripted before one frame are a click as quick as a device can send one.
/// <code>
/// var input = ScriptedInput.Install();
/// input.Press(new Vector2(100, 200)); host.Step();
/// input.Release(); host.Step();
/// </code>
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Dictionary<int, Vector2> down = new();
    private readonly List<(int Finger, bool Pressed, Vector2 Position)> edges = new();
    private readonly List<KeyEvent> keys = new();
    private readonly HashSet<KeyCode> held = new();
    private readonly System.Text.StringBuilder text = new();
    private readonly List<string> dropped = new();
    private Vector2 scroll;
    private Vector2? pointer;

    /// <summary>Makes a scripted source the current runtime's input.</summary>
    public static ScriptedInput Install()
    {
        var input = new ScriptedInput();
        Input.Source = input;
        return input;
    }

    public Vector2? ScreenSize { get; set; }

    public ScriptedInput Press(Vector2 position, int finger = 0)
    {
        down[finger] = position;
        edges.Add((finger, true, position));
        if (finger == 0)
        {
            pointer = position;
        }
        return this;
    }

    public ScriptedInput Move(Vector2 position, int finger = 0)
    {
        if (down.ContainsKey(finger))
        {
            down[finger] = position;
        }
        if (finger == 0)
        {
            pointer = position;
        }
        return this;
    }

    public ScriptedInput Release(int finger = 0)
    {
        if (down.Remove(finger, out var at))
        {
            edges.Add((finger, false, at));
        }
        return this;
    }

    public ScriptedInput Key(KeyCode key, KeyModifiers modifiers = KeyModifiers.None)
    {
        keys.Add(new KeyEvent(key, modifiers));
        return this;
    }

    public ScriptedInput Hold(KeyCode key, bool isHeld = true)
    {
        if (isHeld)
        {
            held.Add(key);
        }
        else
        {
            held.Remove(key);
        }
        return this;
    }

    public ScriptedInput Type(string typed)
    {
        text.Append(typed);
        return this;
    }

    /// <summary>A file dropped on the window in the next frame.</summary>
    public ScriptedInput Drop(string path)
    {
        dropped.Add(path);
        return this;
    }

    public ScriptedInput Scroll(Vector2 delta)
    {
        scroll += delta;
        return this;
    }

    public void Poll(InputFrame frame)
    {
        foreach (var (finger, pressed, position) in edges)
        {
            if (pressed)
            {
                frame.AddPress(finger, position);
            }
            else
            {
                frame.AddRelease(finger, position);
            }
        }
        edges.Clear();
        foreach (var (id, p) in down)
        {
            frame.SetFingerDown(id, p);
        }
        foreach (var k in keys)
        {
            frame.AddKeyEvent(k);
        }
        foreach (var k in held)
        {
            frame.SetKeyHeld(k);
        }
        frame.AddText(text.ToString());
        foreach (var path in dropped)
        {
            frame.AddDroppedFile(path);
        }
        dropped.Clear();
        frame.ScrollDelta = scroll;
        frame.PointerPosition = pointer;
        frame.ScreenSize = ScreenSize;
        keys.Clear();
        text.Clear();
        scroll = Vector2.Zero;
    }
}
