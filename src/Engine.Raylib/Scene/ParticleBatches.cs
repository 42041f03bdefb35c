using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a view's particles as camera-facing quads after its meshes: one batch per material (its texture, or a soft
/// dot without one; its colour as tint), alpha batches with their quads back to front, then additive ones. Depth is
/// tested against the meshes but not written, so particles never hide one another.
/// </summary>
internal sealed class ParticleBatches : IDisposable
{
    private const int Quads = 0x0007;

    private readonly GpuResourceCache cache;
    private readonly Dictionary<Engine.Material, List<ParticleSystemRenderer>> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Material> alphaOrder = new();
    private readonly List<Engine.Material> additiveOrder = new();
    private readonly List<List<ParticleSystemRenderer>> spareLists = new();
    private readonly List<Quad> quads = new();
    private Raylib_cs.Texture2D dot;
    private bool hasDot;

    public ParticleBatches(GpuResourceCache cache) => this.cache = cache;

    /// <summary>Particles drawn by the last call, for the frame-time figures.</summary>
    public int DrawnLastCall { get; private set; }

    private readonly record struct Quad(Vector3 Center, float Half, Color32 Color, float Depth);

    /// <summary>Draws <paramref name="view"/>'s particles with <paramref name="viewProjection"/> (GL clip depth) into the bound target.</summary>
    public void Draw(CameraView view, Matrix4x4 viewProjection)
    {
        DrawnLastCall = 0;
        if (view.Particles.Count == 0)
        {
            return;
        }
        Group(view.Particles);
        var eye = view.Camera.Transform;
        var right = eye.Right;
        var up = eye.Up;
        var forward = eye.Forward;
        var origin = eye.Position;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        foreach (var (order, additive) in new[] { (alphaOrder, false), (additiveOrder, true) })
        {
            foreach (var material in order)
            {
                Collect(batches[material], material.Color, origin, forward);
                if (!additive)
                {
                    quads.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
                }
                RL.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                Emit(TextureOf(material), right, up);
                RL.EndBlendMode();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.EnableDepthMask();
        Release();
    }

    private void Group(IReadOnlyList<ParticleSystemRenderer> renderers)
    {
        foreach (var renderer in renderers)
        {
            var material = renderer.MaterialAt(0);
            if (material is not { IsAlive: true } || renderer.System is not { IsAlive: true })
            {
                continue;
            }
            if (!batches.TryGetValue(material, out var list))
            {
                list = spareLists.Count > 0 ? spareLists[^1] : new List<ParticleSystemRenderer>();
                if (spareLists.Count > 0)
                {
                    spareLists.RemoveAt(spareLists.Count - 1);
                }
                batches[material] = list;
                (ParticleSystemRenderer.BlendOf(material) == ParticleBlendMode.Additive ? additiveOrder : alphaOrder).Add(material);
            }
            list.Add(renderer);
        }
    }

    private void Collect(List<ParticleSystemRenderer> renderers, Engine.Color tint, Vector3 eye, Vector3 forward)
    {
        quads.Clear();
        foreach (var renderer in renderers)
        {
            var system = renderer.System!;
            var toWorld = system.SimulationToWorld;
            foreach (ref readonly var particle in system.Particles)
            {
                var center = Vector3.Transform(particle.Position, toWorld);
                var c = system.ColorOf(particle);
                var color = new Color32(Byte(c.R * tint.R), Byte(c.G * tint.G), Byte(c.B * tint.B), Byte(c.A * tint.A));
                quads.Add(new Quad(center, particle.StartSize * 0.5f, color, Vector3.Dot(center - eye, forward)));
            }
        }
        DrawnLastCall += quads.Count;
    }

    private void Emit(uint texture, Vector3 right, Vector3 up)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        foreach (var q in quads)
        {
            Rlgl.CheckRenderBatchLimit(4);
            var r = right * q.Half;
            var u = up * q.Half;
            var tl = q.Center - r + u;
            var bl = q.Center - r - u;
            var br = q.Center + r - u;
            var tr = q.Center + r + u;
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(br.X, br.Y, br.Z);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private uint TextureOf(Engine.Material material)
    {
        if (material.MainTexture is { IsAlive: true } texture)
        {
            uint id = cache.Texture(texture);
            if (id != 0)
            {
                return id;
            }
        }
        if (!hasDot)
        {
            var image = RL.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
            dot = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            RL.SetTextureFilter(dot, TextureFilter.Bilinear);
            hasDot = true;
        }
        return dot.Id;
    }

    private void Release()
    {
        foreach (var list in batches.Values)
        {
            list.Clear();
            spareLists.Add(list);
        }
        batches.Clear();
        alphaOrder.Clear();
        additiveOrder.Clear();
        quads.Clear();
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public void Dispose()
    {
        if (hasDot)
        {
            RL.UnloadTexture(dot);
            hasDot = false;
        }
    }
}
