using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// Walking and looking with the virtual camera in a window, only while Alt is held, so that plain clicks and drags stay
/// the app's taps and swipes (a right drag is already the app's two-finger gesture): Alt with W/S walks forward and
/// back, A/D sideways, Q/E down and up, the arrows turn and tilt, the mouse turns and tilts as it moves; Alt+C looks at
/// the next card of the room, and after the last one at each group of cards laid side by side; Alt+P parts the group
/// last looked at (its last card slides away from the others by one and a half card widths, and the camera frames
/// them again), and a second Alt+P lays it back, as a hand on the table would.
/// </summary>
public sealed class VirtualCameraControls
{
    public const float WalkSpeed = 0.6f;
    public const float TurnSpeed = 60f;
    public const float MouseTurn = 0.25f;

    private Vector2? lastMouse;
    private int nextCard;
    private IReadOnlyList<ArCard>? lastLooked;
    private (ArCard Card, Vector3 From)? parted;

    /// <summary>Moves the world's camera from this frame's input; true when it moved.</summary>
    public bool Apply(ArWorld world, float delta)
    {
        bool modifier = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        if (!modifier)
        {
            lastMouse = null;
            return false;
        }
        var camera = world.Camera;
        bool moved = false;
        var flatForward = Vector3.Normalize(new Vector3(camera.Forward.X, 0f, camera.Forward.Z) + new Vector3(0f, 0f, 1e-6f));
        var flatRight = new Vector3(flatForward.Z, 0f, -flatForward.X);
        var step = Vector3.Zero;
        void Walk(KeyCode key, Vector3 direction)
        {
            if (Input.GetKey(key))
            {
                step += direction;
            }
        }
        Walk(KeyCode.W, flatForward);
        Walk(KeyCode.S, -flatForward);
        Walk(KeyCode.D, flatRight);
        Walk(KeyCode.A, -flatRight);
        Walk(KeyCode.E, Vector3.UnitY);
        Walk(KeyCode.Q, -Vector3.UnitY);
        if (step != Vector3.Zero)
        {
            camera.Position += Vector3.Normalize(step) * WalkSpeed * delta;
            moved = true;
        }
        float turn = (Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        float tilt = (Input.GetKey(KeyCode.DownArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.UpArrow) ? 1f : 0f);
        if (turn != 0f || tilt != 0f)
        {
            camera.Yaw += turn * TurnSpeed * delta;
            camera.Pitch += tilt * TurnSpeed * delta;
            moved = true;
        }
        var mouse = Input.MousePosition;
        if (lastMouse is { } last && mouse != last)
        {
            var d = mouse - last;
            camera.Yaw += d.X * MouseTurn;
            // Window y grows upwards: moving the mouse up looks up.
            camera.Pitch -= d.Y * MouseTurn;
            moved = true;
        }
        lastMouse = mouse;
        if (Input.GetKeyDown(KeyCode.C) && world.Cards.Count > 0)
        {
            var stops = world.ViewStops();
            lastLooked = stops[nextCard++ % stops.Count];
            world.LookAtCards(lastLooked);
            moved = true;
        }
        if (Input.GetKeyDown(KeyCode.P))
        {
            moved |= PartOrJoin(world);
        }
        return moved;
    }

    private bool PartOrJoin(ArWorld world)
    {
        if (parted is { } was)
        {
            was.Card.Position = was.From;
            parted = null;
        }
        else if (lastLooked is { Count: > 1 } group)
        {
            var card = group[^1];
            var away = card.Position - group[0].Position;
            away.Y = 0f;
            if (away.LengthSquared() < 1e-8f)
            {
                return false;
            }
            parted = (card, card.Position);
            card.Position += Vector3.Normalize(away) * card.Width * 1.5f;
        }
        else
        {
            return false;
        }
        world.LookAtCards(lastLooked!);
        return true;
    }
}
