using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// The few GL calls a multisampled framebuffer needs that Raylib's GL layer does not wrap (renderbuffers with a
/// sample count, the resolving blit), found through the GL library's own function lookup. Null where it cannot be had, and callers draw
/// without MSAA. The GL context must be current (the window thread).
/// </summary>
internal sealed unsafe class GlMultisample
{
    public const int Framebuffer = 0x8D40;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int Rgba8 = 0x8058;
    public const int Rgba16F = 0x881A;
    public const int DepthComponent24 = 0x81A6;
    public const int MaxSamples = 0x8D57;
    public const int FramebufferComplete = 0x8CD5;

    private static GlMultisample? found;
    private static bool looked;

    private GlMultisample(Func<string, IntPtr> lookup)
    {
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<int, uint, void>)lookup("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)lookup("glRenderbufferStorageMultisample");
        FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)lookup("glFramebufferRenderbuffer");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteRenderbuffers");
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glGenFramebuffers");
        BindFramebuffer = (delegate* unmanaged<int, uint, void>)lookup("glBindFramebuffer");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)lookup("glDeleteFramebuffers");
        CheckFramebufferStatus = (delegate* unmanaged<int, int>)lookup("glCheckFramebufferStatus");
        GetIntegerv = (delegate* unmanaged<int, int*, void>)lookup("glGetIntegerv");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)lookup("glBlitFramebuffer");
    }

    /// <summary>The functions, or null (one log line the first time) where the GL library does not give them.</summary>
    public static GlMultisample? Current
    {
        get
        {
            if (looked)
            {
                return found;
            }
            looked = true;
            found = Find();
            if (found is null)
            {
                Log.Warning("MSAA: the GL library's multisample functions were not found; cameras draw without MSAA.");
            }
            return found;
        }
    }

    public delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; }
    public delegate* unmanaged<int, uint, void> BindRenderbuffer { get; }
    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample { get; }
    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer { get; }
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; }
    public delegate* unmanaged<int, uint*, void> GenFramebuffers { get; }
    public delegate* unmanaged<int, uint, void> BindFramebuffer { get; }
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers { get; }
    public delegate* unmanaged<int, int> CheckFramebufferStatus { get; }
    public delegate* unmanaged<int, int*, void> GetIntegerv { get; }

    /// <summary>Raylib's own wrapper of this call takes no arguments in the binding we use, so it is looked up here too.</summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer { get; }

    /// <summary>The most samples a framebuffer may have here.</summary>
    public int SampleLimit()
    {
        int samples = 0;
        GetIntegerv(MaxSamples, &samples);
        return samples;
    }

    private static GlMultisample? Find()
    {
        try
        {
            if (!OperatingSystem.IsLinux() || !(NativeLibrary.TryLoad("libGL.so.1", out var gl) || NativeLibrary.TryLoad("libGL.so", out gl))
                || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc))
            {
                return null;
            }
            var lookupFunction = (delegate* unmanaged<byte*, IntPtr>)getProc;
            IntPtr Lookup(string name)
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                {
                    var address = lookupFunction(p);
                    return address != IntPtr.Zero ? address : throw new EntryPointNotFoundException(name);
                }
            }
            return new GlMultisample(Lookup);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }
}
