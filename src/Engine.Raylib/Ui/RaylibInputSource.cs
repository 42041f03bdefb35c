using System.Numerics;
using System.Text;
using Engine.Raylib.Native;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's mouse and keyboard as engine input: the left button is finger 0, a right-button drag is two
/// parallel fingers (0 and 1, <see cref="TwoFingerSpread"/> pixels apart), positions are flipped to y up, key
/// presses (with repeats) carry the modifiers held, typed characters become text, the wheel scrolls, files dropped on
/// the window are reported by path. The left button's presses and releases are reported one by one as the window
/// system sends them, and key presses come from Raylib's queue of them, so a click or a key tap quicker than a frame
/// still counts.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int LeftButton = 0;

    private static readonly (KeyboardKey Raylib, KeyCode Key)[] Keys = BuildKeys();
    private static readonly Dictionary<KeyboardKey, KeyCode> KeysByRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);
    private readonly StringBuilder typed = new();
    private readonly List<MouseButtonEdge> edges = new();
    private bool edgesWarned;

    /// <summary>Distance in pixels between the two fingers of a right-button drag.</summary>
    public float TwoFingerSpread { get; set; } = 80f;

    public void Poll(InputFrame frame)
    {
        float height = RL.GetScreenHeight();
        var mouse = RL.GetMousePosition();
        var position = new Vector2(mouse.X, height - mouse.Y);
        frame.PointerPosition = position;
        frame.ScreenSize = new Vector2(RL.GetScreenWidth(), height);
        ReportButtonEdges(frame, height);
        if (RL.IsMouseButtonDown(MouseButton.Left))
        {
            frame.SetFingerDown(0, position);
        }
        else if (RL.IsMouseButtonDown(MouseButton.Right))
        {
            var half = new Vector2(TwoFingerSpread / 2, 0);
            frame.SetFingerDown(0, position - half);
            frame.SetFingerDown(1, position + half);
        }
        var wheel = RL.GetMouseWheelMoveV();
        frame.ScrollDelta = new Vector2(wheel.X, wheel.Y);

        var modifiers = KeyModifiers.None;
        if (RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift))
        {
            modifiers |= KeyModifiers.Shift;
        }
        if (RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl))
        {
            modifiers |= KeyModifiers.Control;
        }
        if (RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt))
        {
            modifiers |= KeyModifiers.Alt;
        }
        if (RL.IsKeyDown(KeyboardKey.LeftSuper) || RL.IsKeyDown(KeyboardKey.RightSuper))
        {
            modifiers |= KeyModifiers.Command;
        }
        // Raylib queues each press, so a key pressed and let go within one poll is still seen.
        for (var pressed = (KeyboardKey)RL.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)RL.GetKeyPressed())
        {
            if (KeysByRaylib.TryGetValue(pressed, out var key))
            {
                frame.AddKeyEvent(new KeyEvent(key, modifiers));
            }
        }
        foreach (var (raylibKey, key) in Keys)
        {
            if (RL.IsKeyPressedRepeat(raylibKey))
            {
                frame.AddKeyEvent(new KeyEvent(key, modifiers));
            }
            if (RL.IsKeyDown(raylibKey))
            {
                frame.SetKeyHeld(key);
            }
        }
        typed.Clear();
        for (int c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
            {
                typed.Append(char.ConvertFromUtf32(c));
            }
        }
        if (typed.Length > 0)
        {
            frame.AddText(typed.ToString());
        }
        if (RL.IsFileDropped())
        {
            foreach (var path in RL.GetDroppedFiles())
            {
                frame.AddDroppedFile(path);
            }
        }
    }

    private void ReportButtonEdges(InputFrame frame, float height)
    {
        if (!MouseButtonEdges.EnsureInstalled())
        {
            if (!edgesWarned)
            {
                edgesWarned = true;
                Log.Debug("Mouse buttons are read once per frame here: a click quicker than a frame may be missed.");
            }
            return;
        }
        edges.Clear();
        MouseButtonEdges.Drain(edges);
        foreach (var edge in edges)
        {
            if (edge.Button != LeftButton)
            {
                continue;
            }
            var at = new Vector2(edge.Position.X, height - edge.Position.Y);
            if (edge.Pressed)
            {
                frame.AddPress(0, at);
            }
            else
            {
                frame.AddRelease(0, at);
            }
        }
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.LeftSuper, KeyCode.LeftCommand), (KeyboardKey.RightSuper, KeyCode.RightCommand),
        };
        for (int i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, KeyCode.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        }
        for (int i = 0; i < 12; i++)
        {
            list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }
        return list.ToArray();
    }
}
