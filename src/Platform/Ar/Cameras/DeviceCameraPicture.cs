using Engine;

namespace Platform;

/// <summary>
/// The running picture of one device camera, as a phone's camera texture behaves: made for a device name, a size and a
/// frame rate; it reports 16 x 16 until its first frame arrives (the frame after <see cref="Play"/>), then the size
/// asked for. On the desktop every camera sees the simulated room, so its texture is the world's camera picture.
/// </summary>
public sealed class DeviceCameraPicture
{
    /// <summary>The size a picture reports before its first frame.</summary>
    public const int NoFrameSize = 16;

    private readonly ArWorld world;
    private bool holdsPicture;

    internal DeviceCameraPicture(ArWorld world, string deviceName, int width, int height, int fps)
    {
        this.world = world;
        DeviceName = deviceName;
        RequestedWidth = Math.Max(1, width);
        RequestedHeight = Math.Max(1, height);
        RequestedFPS = fps;
    }

    /// <summary>The device it shows; the empty name is the device's default camera.</summary>
    public string DeviceName { get; set; }

    public int RequestedWidth { get; }

    public int RequestedHeight { get; }

    public int RequestedFPS { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>True once a frame has arrived since the last <see cref="Play"/>.</summary>
    public bool DidUpdateThisFrame { get; private set; }

    public int Width => DidUpdateThisFrame ? RequestedWidth : NoFrameSize;

    public int Height => DidUpdateThisFrame ? RequestedHeight : NoFrameSize;

    /// <summary>How far the picture is turned from upright, in degrees (0 on the desktop).</summary>
    public int VideoRotationAngle => 0;

    /// <summary>The picture while it plays, else null.</summary>
    public Texture? Texture => IsPlaying ? world.Picture.Texture : null;

    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        DidUpdateThisFrame = false;
        world.EnsureStepping();
        world.Picture.Acquire(world);
        holdsPicture = true;
        world.Playing.Add(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        DidUpdateThisFrame = false;
        world.Playing.Remove(this);
        if (holdsPicture)
        {
            holdsPicture = false;
            world.Picture.Release();
        }
    }

    internal void Step()
    {
        // A camera the device does not have never delivers a frame.
        if (IsPlaying && (DeviceName.Length == 0 || world.DeviceCameras.Any(c => c.Name == DeviceName)))
        {
            DidUpdateThisFrame = true;
        }
        world.Picture.Follow(world.Camera);
    }
}
