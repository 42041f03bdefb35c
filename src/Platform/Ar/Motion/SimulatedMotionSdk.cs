/*
 * Plays the motion SDK as a small state machine over the simulated world. Open moves the stage
 * from 0 (closed) to 1, and Step then counts the wait down, moving it to 2 (created) and 3 (open)
 * and raising an event at each move. Close returns it to 0 from any other stage. The world's
 * picture is counted by user, so the stage checks in Open and Close pair each acquire with one
 * release.
 */
using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// The motion SDK over the simulated world: availability from the device's capabilities, the device created and
/// opened after <see cref="ArDeviceCapabilities.MotionDeviceDelay"/> seconds each, hit tests against the room's floor
/// and table tops, and the virtual camera as the session camera.
/// </summary>
public sealed class SimulatedMotionSdk : IMotionSdk
{
    private readonly ArWorld world;
    private float wait;
    private int stage;

    internal SimulatedMotionSdk(ArWorld world) => this.world = world;

    public bool IsMotionTrackingAvailable => world.Capabilities.MotionTrackingAvailable;

    /// <summary>True once the device is opened.</summary>
    public bool IsOpen => stage == 3;

    public event Action? DeviceCreated;

    public event Action? DeviceOpened;

    public Vector3 CameraPosition => world.Camera.Position;

    public Quaternion CameraRotation => world.Camera.Rotation;

    public float CameraFieldOfView => world.Camera.FieldOfView;

    public Texture? CameraPicture => IsOpen ? world.Picture.Texture : null;

    public void Open()
    {
        if (stage != 0 || !IsMotionTrackingAvailable)
        {
            return;
        }
        world.EnsureStepping();
        world.Picture.Acquire(world);
        stage = 1;
        wait = world.Capabilities.MotionDeviceDelay;
    }

    public void Close()
    {
        if (stage == 0)
        {
            return;
        }
        // Stage 0 also stops Step, so closing during the wait cancels the events still to come.
        stage = 0;
        world.Picture.Release();
    }

    public IReadOnlyList<MotionHit> HitTestHorizontal(Vector2 viewportPoint)
    {
        if (!IsOpen)
        {
            return Array.Empty<MotionHit>();
        }
        var ray = world.Camera.ViewportRay(viewportPoint, world.ViewAspect);
        var hits = new List<MotionHit>();
        foreach (var surface in world.Surfaces())
        {
            // A nearly level ray would divide by almost zero below.
            if (MathF.Abs(ray.Direction.Y) < 1e-5f)
            {
                continue;
            }
            // From height 1.5 with direction Y -0.5, a table at 0.75 gives t = 1.5; a surface
            // behind the camera gives a negative t.
            float t = (surface.Height - ray.Origin.Y) / ray.Direction.Y;
            if (t <= 0f)
            {
                continue;
            }
            var point = ray.Origin + ray.Direction * t;
            if (surface.Contains(point))
            {
                hits.Add(new MotionHit(point, t, surface.Name));
            }
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    internal void Step(float delta)
    {
        if (stage is 0 or 3)
        {
            if (stage == 3)
            {
                world.Picture.Follow(world.Camera);
            }
            return;
        }
        wait -= delta;
        if (wait > 0f)
        {
            return;
        }
        // Time overshot is dropped, so one long step makes one move at most.
        wait = world.Capabilities.MotionDeviceDelay;
        // Moved before the event, so DeviceOpened handlers already see IsOpen true.
        stage++;
        if (stage == 2)
        {
            DeviceCreated?.Invoke();
        }
        else
        {
            DeviceOpened?.Invoke();
        }
    }
}
