using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

using GpuRenderTexture = Raylib_cs.RenderTexture2D;

/// <summary>
/// Draws the engine's render list: each camera in depth order into its target (a render texture or the window), in its
/// viewport, after the clear its flags ask for; opaque and cut-out surfaces first, then blended ones back to front.
/// Skinned renderers seen by some camera are deformed on the CPU once a frame (only when their weights or bones
/// moved) and their buffers refreshed; particles come last, in batches per material. Matrices come from the list in our left-handed space with clip depth 0 to 1;
/// the one conversion to GL's clip depth happens here.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    // GL clips depth from -1 to 1 where ours runs 0 to 1: z' = 2z - w.
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    // Without a light: from above, over the viewer's right shoulder (in the view's own left and forward).
    private static readonly Vector3 KeyLight = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    private readonly GpuResourceCache cache;
    private readonly ToonShader shader = new();
    private readonly ParticleBatches particleBatches;
    private readonly Dictionary<SkinnedMeshRenderer, SkinnedMeshDeformer> deformers = new();
    private readonly Dictionary<RenderTexture, GpuRenderTexture> targets = new();
    private readonly HashSet<SkinnedMeshRenderer> deformedThisFrame = new();
    private readonly HashSet<SkinnedMeshRenderer> awaitingUpload = new();
    private readonly List<SkinnedMeshDeformer> stale = new();
    private readonly List<(RenderItem Item, int SubMesh, int Slot, float Distance)> blended = new();
    private readonly SceneTarget sceneTarget = new();
    private readonly PostProcessChain chain = new();
    private bool viewHdr;
    private Raylib_cs.Material material;
    private Vector4 viewport;
    private Matrix4x4 viewProjectionNow;
    private bool disposed;

    public SceneRenderer(GpuResourceCache cache)
    {
        this.cache = cache;
        particleBatches = new ParticleBatches(cache);
        material = RL.LoadMaterialDefault();
        unsafe
        {
            material.Shader = shader.Shader;
        }
    }

    /// <summary>Deformation passes and uploads of the last frame, for the frame-time figures.</summary>
    public int DeformedLastFrame { get; private set; }

    /// <summary>Milliseconds spent deforming and uploading in the last frame.</summary>
    public double DeformMillisecondsLastFrame { get; private set; }

    public void BeginFrame()
    {
        deformedThisFrame.Clear();
        awaitingUpload.Clear();
        DeformedLastFrame = 0;
        DeformMillisecondsLastFrame = 0;
    }

    /// <summary>
    /// Draws every view of <paramref name="list"/>; views without a target go to the window of that size. When the
    /// frame needs a picture of its own (a render scale other than 1, MSAA, HDR, post-processing on the last window
    /// camera that asks for it, or an overlay camera with post-processing whose passes read the picture under it), the
    /// window's cameras draw into the scene target first, cleared to
    /// <paramref name="clearColor"/>, and the post-processing chain puts it on the window.
    /// </summary>
    public void Draw(RenderList list, int windowWidth, int windowHeight, Color32 clearColor = default)
    {
        Deform(list);
        var pipeline = EngineRuntime.Current.RenderPipeline;
        PostProcessSettings? post = null;
        bool anyWindow = false, pictureRead = false;
        foreach (var view in list.Views)
        {
            if (view.Camera.TargetTexture is not { IsAlive: true })
            {
                anyWindow = true;
                if (PostProcessing.Resolve(view.Camera) is { Any: true } settings)
                {
                    post = settings;
                }
                // An overlay camera with post-processing may blur the picture under it (the AR blur): it needs one to read.
                pictureRead |= view.Camera.GetComponent<CameraRenderData>() is { renderPostProcessing: true, renderType: CameraRenderType.Overlay };
            }
        }
        bool offscreen = anyWindow && (pipeline.RenderScale != 1f || pipeline.MsaaSampleCount > 1 || pipeline.SupportsHdr || post is not null || pictureRead);
        bool cleared = false;
        if (offscreen)
        {
            sceneTarget.Ensure((int)MathF.Round(windowWidth * pipeline.RenderScale), (int)MathF.Round(windowHeight * pipeline.RenderScale),
                pipeline.SupportsHdr, pipeline.MsaaSampleCount);
        }
        foreach (var view in list.Views)
        {
            // Before the camera's target is bound: a hook may draw other cameras into targets of their own first.
            RenderPipelineManager.RaiseBeginCameraRendering(view.Camera);
            var target = view.Camera.TargetTexture;
            if (target is { IsAlive: true })
            {
                var gpu = Target(target);
                RL.BeginTextureMode(gpu);
                SetBoundTarget(target);
                DrawView(view, target.Width, target.Height, view.Camera.Rect);
                SetBoundTarget(null);
                RL.EndTextureMode();
            }
            else if (offscreen)
            {
                var gpu = sceneTarget.DrawTarget;
                RL.BeginTextureMode(gpu);
                if (!cleared)
                {
                    cleared = true;
                    Rlgl.ClearColor(clearColor.R, clearColor.G, clearColor.B, 255);
                    Rlgl.ClearScreenBuffers();
                }
                boundGpu = gpu;
                viewHdr = sceneTarget.Hdr;
                DrawView(view, sceneTarget.Width, sceneTarget.Height, view.Camera.Rect);
                viewHdr = false;
                boundGpu = null;
                RL.EndTextureMode();
            }
            else
            {
                DrawView(view, windowWidth, windowHeight, view.Camera.Rect);
            }
        }
        if (offscreen)
        {
            sceneTarget.Resolve();
            Native.RlglFramebufferSize.Set(windowWidth, windowHeight);
            chain.Run(sceneTarget.Picture, sceneTarget.Hdr, post, windowWidth, windowHeight);
        }
        ForgetDeadTargets();
    }

    /// <summary>One view into the current target (already bound) of that size, in the part <paramref name="rect"/> names.</summary>
    public void DrawView(CameraView view, int targetWidth, int targetHeight, Engine.Rect rect)
    {
        var camera = view.Camera;
        int x0 = Math.Clamp((int)MathF.Round(rect.X * targetWidth), 0, targetWidth);
        int y0 = Math.Clamp((int)MathF.Round(rect.Y * targetHeight), 0, targetHeight);
        int x1 = Math.Clamp((int)MathF.Round((rect.X + rect.Width) * targetWidth), 0, targetWidth);
        int y1 = Math.Clamp((int)MathF.Round((rect.Y + rect.Height) * targetHeight), 0, targetHeight);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x0, y0, w, h);
        viewport = new Vector4(x0, y0, w, h);
        Clear(camera, x0, targetHeight - y1, w, h);
        var projection = camera.HasCustomProjection ? camera.ProjectionMatrix : CameraView.ProjectionOf(camera, (float)w / h);
        var viewProjection = view.View * projection * GlDepth;
        viewProjectionNow = viewProjection;
        shader.SetCamera(viewProjection, camera.Transform.Position, KeyLightDirection(camera));
        shader.SetLight(Lighting(viewHdr));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var passes = ScriptableRenderer.ForCamera(camera, EngineRuntime.Current.RenderPipeline, this);
        BeginPasses(view, viewProjection);
        passes.Execute(RenderPassEvent.BeforeRendering, RenderPassEvent.AfterRenderingOpaques);
        currentEye = camera.Transform.Position;
        currentLook = Lighting(viewHdr);
        currentLight = currentLook.Custom ? -currentLook.CustomDirection : KeyLightDirection(camera);
        shader.SetCamera(viewProjection, currentEye, KeyLightDirection(camera));
        shader.SetLight(currentLook);
        replacement = camera.ReplacementShader == BuiltinShaders.ReplaceCamView && replaceView.Ready;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        blended.Clear();
        var eye = camera.Transform.Position;
        foreach (var item in view.Items)
        {
            // Sub-mesh i draws with material i; sub-meshes without a material are not drawn, and materials beyond the
            // sub-meshes draw the last sub-mesh again (how shells are stacked on one surface).
            int materials = item.Renderer.MaterialCount, subMeshes = item.Mesh.SubMeshCount;
            int slots = subMeshes == 0 ? 0 : Math.Max(materials, 0);
            for (int slot = 0; slot < slots; slot++)
            {
                int s = Math.Min(slot, subMeshes - 1);
                var mat = item.Renderer.MaterialAt(slot);
                if (slot >= subMeshes && mat is null)
                {
                    continue;
                }
                if (IsBlended(mat))
                {
                    blended.Add((item, s, slot, Vector3.DistanceSquared(eye, item.LocalToWorld.Translation)));
                    continue;
                }
                DrawItem(item, s, mat);
            }
        }
        DrawInstanced(camera);
        passes.Execute(RenderPassEvent.AfterRenderingOpaques, RenderPassEvent.BeforeRenderingTransparents);
        if (blended.Count > 0)
        {
            // Back to front; for equal distances the materials of one renderer keep their order (inner shells first).
            blended.Sort((a, b) => b.Distance != a.Distance ? b.Distance.CompareTo(a.Distance) : a.Slot.CompareTo(b.Slot));
            Rlgl.DisableDepthMask();
            RL.BeginBlendMode(BlendMode.Alpha);
            foreach (var (item, subMesh, slot, _) in blended)
            {
                DrawItem(item, subMesh, item.Renderer.MaterialAt(slot));
            }
            RL.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        particleBatches.Draw(view, viewProjection);
        passes.Execute(RenderPassEvent.BeforeRenderingTransparents, (RenderPassEvent)int.MaxValue);
        EndPasses();
        replacement = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFaceBack);
        // The whole target again, by its own size: the framebuffer size the GL layer reports is the last render
        // texture's, also once the window is bound again, and keeps the size the window opened with after a resize;
        // either would leave what is drawn next (the window's UI) at the wrong scale.
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>The frame's instanced draws, for cameras that draw the default layer: each copy as its own draw.</summary>
    private void DrawInstanced(Camera camera)
    {
        if (!camera.DrawsLayer(0))
        {
            return;
        }
        foreach (var draw in EngineRuntime.Current.InstancedDraws)
        {
            if (!draw.Mesh.IsAlive || !draw.Material.IsAlive || (uint)draw.SubMesh >= (uint)draw.Mesh.SubMeshCount || cache.Mesh(draw.Mesh) is not { } gpu)
            {
                continue;
            }
            for (int i = 0; i < draw.Matrices.Length; i++)
            {
                DrawSurface(gpu, draw.Mesh, draw.Matrices[i], draw.SubMesh, draw.Material, i, draw);
            }
        }
    }

    /// <summary>
    /// The first live light's direction; else a key light from above that keeps the viewer's side of the scene lit
    /// whichever way the camera looks (turned with the camera about the vertical only, so floors stay lit the same).
    /// </summary>
    private static Vector3 KeyLightDirection(Camera camera)
    {
        if (Light.Main is { } light)
        {
            return light.Transform.Forward;
        }
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return KeyLight;
        }
        flat = Vector3.Normalize(flat);
        var right = new Vector3(flat.Z, 0f, -flat.X);
        return Vector3.Normalize(KeyLight.X * right + KeyLight.Y * Vector3.UnitY + KeyLight.Z * flat);
    }

    private void Clear(Camera camera, int x, int yFromTop, int w, int h)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing)
        {
            return;
        }
        RL.BeginScissorMode(x, yFromTop, w, h);
        if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = camera.BackgroundColor;
            // Solid colour clears to the camera's colour, alpha and all (so photos can be transparent); the sky is opaque.
            float alpha = camera.ClearFlags == CameraClearFlags.SolidColor ? c.A : 1f;
            Rlgl.ClearColor(Byte(c.R), Byte(c.G), Byte(c.B), Byte(alpha));
            Rlgl.ClearScreenBuffers();
        }
        RL.EndScissorMode();
    }

    private void DrawItem(RenderItem item, int subMesh, Engine.Material? mat)
    {
        var renderer = item.Renderer;
        Raylib_cs.Mesh? gpu;
        var model = item.LocalToWorld;
        if (renderer is SkinnedMeshRenderer skinned)
        {
            gpu = Deformed(skinned, item.Mesh);
            model = Matrix4x4.Identity;
        }
        else
        {
            gpu = cache.Mesh(item.Mesh);
        }
        if (gpu is not { } mesh)
        {
            return;
        }
        DrawSurface(mesh, item.Mesh, model, subMesh, mat);
    }

    /// <summary>One sub-mesh of an uploaded mesh at <paramref name="model"/> with its material's shader and values.</summary>
    private void DrawSurface(Raylib_cs.Mesh mesh, Engine.Mesh source, Matrix4x4 model, int subMesh, Engine.Material? mat, int copy = -1, InstancedDraw? draw = null)
    {
        if (mat?.ShaderName == BuiltinShaders.PlanarReflection && !replacement)
        {
            DrawReflective(mesh, model, mat, source.SubMeshCount == 1 ? (0, mesh.TriangleCount * 3) : source.SubMeshRange(subMesh));
            return;
        }
        if (DrawLook(mesh, source, model, subMesh, mat, copy, draw))
        {
            return;
        }
        var color = mat?.HasColor(Engine.Material.ColorProperty) == true ? mat.Color : Engine.Color.White;
        float mode = mat?.GetFloat(ModelImporter.ModeProperty) ?? 0f;
        float cutoff = mat?.HasFloat(ModelImporter.CutoffProperty) == true ? mat.GetFloat(ModelImporter.CutoffProperty) : 0.5f;
        bool cullBack = mat is null || !mat.HasFloat(ModelImporter.CullProperty) || mat.GetFloat(ModelImporter.CullProperty) > 0f;
        // A render texture drawn earlier this frame (a camera picture) is sampled straight from its GPU target.
        uint texture = mat?.MainTexture switch
        {
            RenderTexture { IsAlive: true } target => targets.TryGetValue(target, out var drawn) ? drawn.Texture.Id : 0,
            { IsAlive: true } tex => cache.Texture(tex),
            _ => 0,
        };
        bool withoutLight = mat?.HasFloat(Engine.Material.UnlitProperty) == true && mat.GetFloat(Engine.Material.UnlitProperty) > 0.5f;
        if (texture == 0)
        {
            texture = Rlgl.GetTextureIdDefault();
        }
        Rlgl.DrawRenderBatchActive();
        // Our meshes wind their front faces clockwise as seen (left-handed), which GL calls back faces.
        if (cullBack)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(EngineRuntime.Current.InvertCulling ? CullFaceBack : CullFaceFront);
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
        shader.SetObject(model, new Vector4(color.R, color.G, color.B, color.A), mode, cutoff, withoutLight);
        shader.SetFace(FaceFront(mat));
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (source.SubMeshCount == 1)
        {
            RL.DrawMesh(mesh, material, Matrix4x4.Identity);
            return;
        }
        DrawRange(mesh, texture, source.SubMeshRange(subMesh));
    }

    /// <summary>
    /// One sub-mesh: the indices from <paramref name="range"/> of the mesh's one index buffer, with the shader's
    /// uniforms as <see cref="DrawItem"/> set them. Raylib's own mesh drawing always starts at the first index.
    /// </summary>
    private unsafe void DrawRange(Raylib_cs.Mesh mesh, uint texture, (int Start, int Count) range)
    {
        if (range.Count == 0)
        {
            return;
        }
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        if (Rlgl.EnableVertexArray(mesh.VaoId))
        {
            Rlgl.DrawVertexArrayElements(range.Start, range.Count, null);
            Rlgl.DisableVertexArray();
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Deforms every skinned renderer some view of <paramref name="list"/> draws, once a frame: weights and bones are
    /// read here on the main thread, then the stale ones are blended and skinned side by side on the thread pool.
    /// </summary>
    public void Deform(RenderList list)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        stale.Clear();
        foreach (var view in list.Views)
        {
            foreach (var item in view.Items)
            {
                if (item.Renderer is not SkinnedMeshRenderer renderer || renderer.MaterialCount == 0 || !deformedThisFrame.Add(renderer))
                {
                    continue;
                }
                if (!deformers.TryGetValue(renderer, out var deformer) || !deformer.IsCurrent || !ReferenceEquals(renderer.SharedMesh, item.Mesh))
                {
                    deformer = new SkinnedMeshDeformer(item.Mesh);
                    deformers[renderer] = deformer;
                }
                if (deformer.Prepare(renderer))
                {
                    stale.Add(deformer);
                    awaitingUpload.Add(renderer);
                }
            }
        }
        if (stale.Count > 1)
        {
            Parallel.For(0, stale.Count, i => stale[i].Deform());
        }
        else if (stale.Count == 1)
        {
            stale[0].Deform();
        }
        DeformedLastFrame += stale.Count;
        DeformMillisecondsLastFrame += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The renderer's deformed copy on the GPU; its buffers are refreshed once after each deformation.</summary>
    private Raylib_cs.Mesh? Deformed(SkinnedMeshRenderer renderer, Engine.Mesh mesh)
    {
        if (!deformers.TryGetValue(renderer, out var deformer))
        {
            return null;
        }
        if (!awaitingUpload.Remove(renderer))
        {
            return cache.DeformedMesh(renderer, mesh, default, default);
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var gpu = cache.DeformedMesh(renderer, mesh, deformer.Positions, deformer.Normals);
        DeformMillisecondsLastFrame += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return gpu;
    }

    public GpuRenderTexture Target(RenderTexture target)
    {
        if (targets.TryGetValue(target, out var gpu))
        {
            return gpu;
        }
        gpu = RL.LoadRenderTexture(target.Width, target.Height);
        // Sampled as its texture asks: blur pyramids and reflections read between pixels.
        RL.SetTextureFilter(gpu.Texture, target.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        targets[target] = gpu;
        return gpu;
    }

    public bool TryGetTarget(RenderTexture target, out GpuRenderTexture gpu) => targets.TryGetValue(target, out gpu);

    /// <summary>Frees the GPU target of <paramref name="target"/> now, when it has one.</summary>
    public void Release(RenderTexture target)
    {
        if (targets.Remove(target, out var gpu))
        {
            RL.UnloadRenderTexture(gpu);
        }
    }

    private void ForgetDeadTargets()
    {
        foreach (var (texture, gpu) in targets.Where(t => !t.Key.IsAlive).ToList())
        {
            RL.UnloadRenderTexture(gpu);
            targets.Remove(texture);
        }
        foreach (var renderer in deformers.Keys.Where(r => !r.IsAlive).ToList())
        {
            deformers.Remove(renderer);
            cache.Release(renderer);
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        foreach (var gpu in targets.Values)
        {
            RL.UnloadRenderTexture(gpu);
        }
        targets.Clear();
        particleBatches.Dispose();
        overrides.Dispose();
        looks.Dispose();
        sceneTarget.Dispose();
        chain.Dispose();
        shader.Dispose();
    }
}
