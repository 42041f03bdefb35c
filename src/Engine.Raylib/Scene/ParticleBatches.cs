using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws a view's particles as camera-facing sprites after its meshes: one batch per material (its texture, or a soft
/// dot without one; its colour as tint), alpha batches with their quads back to front, then additive ones. Depth is
/// tested against the meshes but not written, so particles never hide one another.
/// </summary>
internal sealed class ParticleBatches : IDisposable
{
    // Corners are indexed with 16 bits: 16,384 squares of four corners are 65,536.
    private const int MaxSpritesPerMesh = 16384;
    private static readonly float Sqrt3 = MathF.Sqrt(3f);

    private readonly GpuResourceCache cache;
    private readonly Dictionary<Engine.Material, List<ParticleSystemRenderer>> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Material> alphaOrder = new();
    private readonly List<Engine.Material> additiveOrder = new();
    private readonly List<List<ParticleSystemRenderer>> spareLists = new();
    private readonly List<Quad> quads = new();
    private Raylib_cs.Texture2D dot;
    private bool hasDot;
    private readonly List<(Raylib_cs.Mesh Mesh, int Sprites)> triangleMeshes = new();
    private readonly List<(Raylib_cs.Mesh Mesh, int Sprites)> squareMeshes = new();
    private int meshesUsed;
    private Raylib_cs.Material material;

    public ParticleBatches(GpuResourceCache cache)
    {
        this.cache = cache;
        material = RL.LoadMaterialDefault();
    }

    /// <summary>Particles drawn by the last call, for the frame-time figures.</summary>
    public int DrawnLastCall { get; private set; }

    private readonly record struct Quad(Vector3 Center, float Half, Color32 Color, float Depth);

    private readonly struct FarthestFirst : IComparer<Quad>
    {
        public int Compare(Quad a, Quad b) => b.Depth.CompareTo(a.Depth);
    }

    /// <summary>Draws <paramref name="view"/>'s particles with <paramref name="viewProjection"/> (GL clip depth) into the bound target.</summary>
    public void Draw(CameraView view, Matrix4x4 viewProjection)
    {
        DrawnLastCall = 0;
        meshesUsed = 0;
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
                Collect(batches[material], origin, forward);
                if (!additive)
                {
                    CollectionsMarshal.AsSpan(quads).Sort(default(FarthestFirst));
                }
                RL.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                uint texture = TextureOf(material, out bool round);
                Emit(texture, round, material.Color, right, up);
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

    private void Collect(List<ParticleSystemRenderer> renderers, Vector3 eye, Vector3 forward)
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
                var color = new Color32(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
                quads.Add(new Quad(center, particle.StartSize * 0.5f, color, Vector3.Dot(center - eye, forward)));
            }
        }
        DrawnLastCall += quads.Count;
    }

    /// <summary>
    /// The batch's sprites written into one dynamic mesh (refreshed with one buffer update per channel) and drawn with
    /// Raylib's default shader under the view's matrices: a few calls a batch rather than a dozen a particle. The soft
    /// dot, being round, goes on one triangle around its circle (half the triangles for the software rasteriser to set
    /// up, for a third more area to fill); a material's own picture goes on a square of two.
    /// </summary>
    private unsafe void Emit(uint texture, bool round, Engine.Color tint, Vector3 right, Vector3 up)
    {
        int corners = round ? 3 : 4;
        for (int from = 0; from < quads.Count; from += MaxSpritesPerMesh)
        {
            int n = Math.Min(MaxSpritesPerMesh, quads.Count - from);
            var mesh = MeshFor(meshesUsed++, n, round);
            var positions = new Span<Vector3>(mesh.Vertices, n * corners);
            var colors = new Span<Color32>(mesh.Colors, n * corners);
            for (int i = 0; i < n; i++)
            {
                var q = quads[from + i];
                var r = right * q.Half;
                var u = up * q.Half;
                int v = i * corners;
                if (round)
                {
                    positions[v] = q.Center + u * 2f;
                    positions[v + 1] = q.Center - r * Sqrt3 - u;
                    positions[v + 2] = q.Center + r * Sqrt3 - u;
                    colors[v] = colors[v + 1] = colors[v + 2] = q.Color;
                }
                else
                {
                    positions[v] = q.Center - r + u;
                    positions[v + 1] = q.Center - r - u;
                    positions[v + 2] = q.Center + r - u;
                    positions[v + 3] = q.Center + r + u;
                    colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = q.Color;
                }
            }
            RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, n * corners * sizeof(Vector3), 0);
            RL.UpdateMeshBuffer(mesh, 3, mesh.Colors, n * corners * sizeof(Color32), 0);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(Byte(tint.R), Byte(tint.G), Byte(tint.B), Byte(tint.A));
            var drawn = mesh;
            drawn.TriangleCount = round ? n : n * 2;
            RL.DrawMesh(drawn, material, Matrix4x4.Identity);
        }
    }

    /// <summary>
    /// The frame's <paramref name="index"/>th sprite mesh of that shape, grown (in powers of two) to hold
    /// <paramref name="n"/> sprites. Each batch of a frame has its own: refilling a buffer that a draw of the same
    /// frame still reads makes the GL wait.
    /// </summary>
    private unsafe Raylib_cs.Mesh MeshFor(int index, int n, bool round)
    {
        var list = round ? triangleMeshes : squareMeshes;
        if (index < list.Count && list[index].Sprites >= n)
        {
            return list[index].Mesh;
        }
        while (list.Count <= index)
        {
            list.Add((default, 0));
        }
        if (list[index].Sprites > 0)
        {
            RL.UnloadMesh(list[index].Mesh);
        }
        int capacity = Math.Min(MaxSpritesPerMesh, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(n, 256)));
        int corners = round ? 3 : 4;
        var mesh = new Raylib_cs.Mesh(capacity * corners, round ? capacity : capacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var uv = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < capacity; i++)
        {
            int v = i * corners;
            if (round)
            {
                // The texture's square, [0, 1] across the circle, carried out to the triangle's corners (clamped there).
                uv[v] = new Vector2(0.5f, -0.5f);
                uv[v + 1] = new Vector2(0.5f - 0.5f * Sqrt3, 1f);
                uv[v + 2] = new Vector2(0.5f + 0.5f * Sqrt3, 1f);
                indices[v] = (ushort)v;
                indices[v + 1] = (ushort)(v + 1);
                indices[v + 2] = (ushort)(v + 2);
                continue;
            }
            uv[v] = new Vector2(0f, 0f);
            uv[v + 1] = new Vector2(0f, 1f);
            uv[v + 2] = new Vector2(1f, 1f);
            uv[v + 3] = new Vector2(1f, 0f);
            int t = i * 6;
            indices[t] = (ushort)v;
            indices[t + 1] = (ushort)(v + 1);
            indices[t + 2] = (ushort)(v + 2);
            indices[t + 3] = (ushort)v;
            indices[t + 4] = (ushort)(v + 2);
            indices[t + 5] = (ushort)(v + 3);
        }
        RL.UploadMesh(ref mesh, true);
        list[index] = (mesh, capacity);
        return mesh;
    }

    private uint TextureOf(Engine.Material material, out bool round)
    {
        round = false;
        if (material.MainTexture is { IsAlive: true } texture)
        {
            uint id = cache.Texture(texture);
            if (id != 0)
            {
                return id;
            }
        }
        round = true;
        if (!hasDot)
        {
            var image = RL.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
            dot = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            RL.SetTextureFilter(dot, TextureFilter.Bilinear);
            RL.SetTextureWrap(dot, TextureWrap.Clamp);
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
        foreach (var (mesh, sprites) in triangleMeshes.Concat(squareMeshes))
        {
            if (sprites > 0)
            {
                RL.UnloadMesh(mesh);
            }
        }
        triangleMeshes.Clear();
        squareMeshes.Clear();
    }
}
