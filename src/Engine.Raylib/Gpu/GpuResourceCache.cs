using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

using GpuImage = Raylib_cs.Image;
using GpuTexture = Raylib_cs.Texture2D;

/// <summary>
/// The window's one store of what lives on the GPU: textures (UI textures and engine textures) and meshes, each
/// uploaded on first use, uploaded again when its version stamp moves, and released when its source is destroyed or
/// has not been used for <see cref="IdleFramesBeforeRelease"/> frames (it uploads again if used later). Every pass that
/// draws (the UI, the cameras) asks it, so a texture shown by both is uploaded once. Window thread only, between the
/// window's opening and closing; the host owns it and releases everything before the window closes.
/// </summary>
public sealed partial class GpuResourceCache : IDisposable
{
    /// <summary>Frames a resource may go unused before it is released.</summary>
    public const int IdleFramesBeforeRelease = 600;

    private const int SweepInterval = 120;

    private readonly Dictionary<object, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> released = new();
    private byte[] scratch = Array.Empty<byte>();
    private long frame;
    private bool disposed;

    private sealed class TextureEntry
    {
        public GpuTexture Texture;
        public int Version;
        public long LastUsed;
    }

    /// <summary>Textures on the GPU now.</summary>
    public int TextureCount => textures.Count;

    /// <summary>Meshes on the GPU now.</summary>
    public int MeshCount => meshes.Count;

    /// <summary>Starts a drawn frame: every <c>SweepInterval</c> frames, destroyed and idle resources are released.</summary>
    public void BeginFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;
        if (frame % SweepInterval == 0)
        {
            ReleaseIdle();
        }
    }

    /// <summary>The GL id of the UI texture's current pixels, uploading them if they are new or changed.</summary>
    public unsafe uint Texture(UiTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            entry.LastUsed = frame;
            return entry.Texture.Id;
        }
        byte[] data;
        PixelFormat format;
        if (texture.Format == UiTextureFormat.Alpha8)
        {
            // Coverage becomes white with that alpha, so vertex colours tint glyphs.
            int n = texture.Width * texture.Height;
            if (scratch.Length < n * 2)
            {
                scratch = new byte[n * 2];
            }
            var src = texture.Pixels;
            for (int i = 0; i < n; i++)
            {
                scratch[2 * i] = 255;
                scratch[2 * i + 1] = src[i];
            }
            data = scratch;
            format = PixelFormat.UncompressedGrayAlpha;
        }
        else
        {
            data = texture.Pixels;
            format = PixelFormat.UncompressedR8G8B8A8;
        }
        fixed (byte* p = data)
        {
            entry = Store(texture, entry, p, texture.Width, texture.Height, format, TextureFilter.Bilinear);
        }
        entry.Version = texture.Version;
        return entry.Texture.Id;
    }

    /// <summary>
    /// The GL id of the engine texture's current pixels, uploading them if they are new or changed; Raylib's default
    /// white texture for a destroyed texture or a kind the backend cannot upload.
    /// </summary>
    public unsafe uint Texture(Engine.Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version && texture.IsAlive)
        {
            entry.LastUsed = frame;
            return entry.Texture.Id;
        }
        if (texture is not Engine.Texture2D t2d || !t2d.IsAlive)
        {
            return Rlgl.GetTextureIdDefault();
        }
        // Rows go up in memory as they do in the picture, so v = 0 is the bottom row on the GPU too.
        var pixels = t2d.GetPixels32();
        var filter = t2d.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;
        fixed (Color32* p = pixels)
        {
            entry = Store(texture, entry, p, t2d.Width, t2d.Height, PixelFormat.UncompressedR8G8B8A8, filter);
        }
        entry.Version = texture.Version;
        t2d.MarkUploaded();
        return entry.Texture.Id;
    }

    /// <summary>Releases what the GPU holds for that texture or mesh now, if anything; it uploads again when next used.</summary>
    public bool Release(object resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        if (textures.Remove(resource, out var texture))
        {
            RL.UnloadTexture(texture.Texture);
            return true;
        }
        if (meshes.Remove(resource, out var mesh))
        {
            UnloadMesh(mesh);
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var entry in textures.Values)
        {
            RL.UnloadTexture(entry.Texture);
        }
        foreach (var entry in meshes.Values)
        {
            UnloadMesh(entry);
        }
        textures.Clear();
        meshes.Clear();
    }

    private unsafe TextureEntry Store(object key, TextureEntry? entry, void* pixels, int width, int height, PixelFormat format, TextureFilter filter)
    {
        if (entry is not null && (entry.Texture.Width != width || entry.Texture.Height != height || entry.Texture.Format != format))
        {
            RL.UnloadTexture(entry.Texture);
            textures.Remove(key);
            entry = null;
        }
        if (entry is null)
        {
            var image = new GpuImage { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = format };
            var gpu = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(gpu, filter);
            entry = new TextureEntry { Texture = gpu };
            textures[key] = entry;
        }
        else
        {
            RL.UpdateTexture(entry.Texture, pixels);
        }
        entry.LastUsed = frame;
        return entry;
    }

    private void ReleaseIdle()
    {
        released.Clear();
        foreach (var (key, entry) in textures)
        {
            if (IsDestroyed(key) || frame - entry.LastUsed > IdleFramesBeforeRelease)
            {
                released.Add(key);
            }
        }
        foreach (var (key, entry) in meshes)
        {
            if (IsDestroyed(key) || IsDestroyed(entry.Source) || frame - entry.LastUsed > IdleFramesBeforeRelease)
            {
                released.Add(key);
            }
        }
        foreach (var key in released)
        {
            Release(key);
        }
        released.Clear();
    }

    private static bool IsDestroyed(object key) => key is EngineObject { IsAlive: false };
}
