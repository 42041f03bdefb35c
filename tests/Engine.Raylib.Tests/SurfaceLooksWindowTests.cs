/*
 * Drives a real window through named steps, takes a picture after each, and compares the average
 * colour or the share of matching pixels in fixed boxes. The helpers from WindowShots open the
 * window, place the camera and squares, and measure the pictures. FurStack and Ball build inputs
 * for the fur look, while CustomLightGlobals and CrowdDraw are components that push shader values
 * or draw from OnUpdate. Steps run in their listed order and keep what earlier steps changed, so a
 * later picture shows the sum of the changes so far.
 */
using System.Numerics;
using static Engine.Raylib.Tests.WindowShots;

namespace Engine.Raylib.Tests;

/// <summary>
/// The surfaces drawn with programs of their own, and the light the components set, in a real window: each look
/// judged by regions against the same frame without it.
/// </summary>
[Collection(WindowCollection.Name)]
public class SurfaceLooksWindowTests
{
    /// <summary>
    /// Takes three pictures of one scene: bare ball, ball with fur, then the whole view under a
    /// replacement shader. The fur stays attached in the last one, so that picture also covers how
    /// shells behave under replacement.
    /// </summary>
    [Fact]
    public void Fur_shells_grow_a_halo_and_the_replacement_view_recolours_every_surface()
    {
        var (display, host, layer) = Open();
        // Using declarations dispose in reverse order: the layer goes first, then the host, and
        // the display last, so the display outlives the window shown on it.
        using var _ = display;
        using var __ = host;
        using var ___ = layer;
        var camera = Eye(new Color(0.1f, 0.1f, 0.12f, 1f));
        // A ball on the left (its fur comes later), a red square on the right.
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(-0.7f, 0f, 0f);
        ball.AddComponent<MeshFilter>().SharedMesh = Ball(0.45f);
        var renderer = ball.AddComponent<MeshRenderer>();
        renderer.Material = new Material("Toon") { Color = new Color(0.6f, 0.4f, 0.2f, 1f) };
        var square = Square("Red", new Vector3(0.8f, 0f, 0f), 0.6f, new Color(0.9f, 0.15f, 0.1f, 1f));
        square.GetComponent<MeshRenderer>()!.Material!.SetFloat(Material.UnlitProperty, 0f);

        var shots = Take(host,
            ("looks-plain", () => { }),
            ("looks-fur", () => renderer.Materials = FurStack(new Color(0.6f, 0.4f, 0.2f, 1f), shells: 20, length: 0.12f)),
            ("looks-replaced", () => camera.SetReplacementShader(BuiltinShaders.ReplaceCamView, "RenderType")));

        // The ball's outline lies 26 pixels from its centre (x 60, y 100); the halo just outside it.
        bool Furry(Color32 c) => c.R > 45 && c.R > c.B + 12;
        // The share of the 68 by 68 box that is furry and lies outside the inner 38 by 38 box. The
        // inner share is scaled by the ratio of the areas, 1444 / 4624 or about 0.31, so both
        // terms are fractions of the outer box. Ball pixels between the inner box and the round
        // outline still count, which is why the result is compared with the plain picture and not
        // with zero.
        float Halo(string name) => Share(shots[name], 26, 66, 94, 134, Furry) - Share(shots[name], 41, 81, 79, 119, Furry) * (38f * 38f / (68f * 68f));
        // A rise of 0.08 is about 370 of the outer box's 4624 pixels.
        Assert.True(Halo("looks-fur") > Halo("looks-plain") + 0.08f, $"fur strands stand out around the ball: {Halo("looks-plain")} -> {Halo("looks-fur")}");
        var core = Mean(shots["looks-fur"], 52, 92, 68, 108);
        Assert.True(core.X > core.Z + 30f, $"the ball stays brown under its fur: {core}");

        // The same box is read in both pictures, so a change from red-dominant to blue-dominant
        // can only come from the steps between them.
        var red = Mean(shots["looks-plain"], 140, 90, 160, 110);
        var replaced = Mean(shots["looks-replaced"], 140, 90, 160, 110);
        Assert.True(red.X > red.Z + 80f && replaced.Z > replaced.X + 60f, $"the replacement view turns the red square to its cool look: {red} -> {replaced}");
        var ballReplaced = Mean(shots["looks-replaced"], 52, 92, 68, 108);
        Assert.True(ballReplaced.Z > ballReplaced.X + 40f, $"and the ball too (its shells are not drawn): {ballReplaced}");
    }

    /// <summary>
    /// One scene serves several looks, each read from its own region, so unrelated changes can
    /// share a step. Rows in these boxes count upwards: the squares at y = 0.7 are read at rows 130
    /// to 150, the crowd below the centre at 20 to 80.
    /// </summary>
    [Fact]
    public void The_key_light_the_custom_light_and_a_toon_face_front_change_the_shading_and_crowd_copies_and_the_blurred_view_draw_from_their_textures()
    {
        var (display, host, layer) = Open();
        using var _ = display;
        using var __ = host;
        using var ___ = layer;
        Eye(new Color(0.1f, 0.1f, 0.12f, 1f));
        // A lit grey square in the top left (light and face), a blurred-view square in the top right, the crowd below.
        var lit = Square("Lit", new Vector3(-0.7f, 0.7f, 0f), 0.6f, new Color(0.7f, 0.7f, 0.7f, 1f));
        var litMaterial = lit.GetComponent<MeshRenderer>()!.Material!;
        litMaterial.SetFloat(Material.UnlitProperty, 0f);
        var glass = Square("Glass", new Vector3(0.7f, 0.7f, 0f), 0.6f, Color.White);
        // White with zero alpha: the first picture must show this white, the last one the green of
        // the global blur texture.
        var glassMaterial = new Material(BuiltinShaders.BlurredView) { Color = new Color(1f, 1f, 1f, 0f) };
        glass.GetComponent<MeshRenderer>()!.Material = glassMaterial;
        var green = new Texture2D(4, 4, TextureFormat.RGBA32, mipChain: false);
        green.SetPixels32(Enumerable.Repeat(new Color32(20, 200, 40, 255), 16).ToArray());
        green.Apply();
        var crowd = new SceneObject("Crowd").AddComponent<CrowdDraw>();
        // Must run before the frames start, because CrowdDraw draws nothing until its mesh and
        // material exist.
        crowd.Setup();
        // Stays null through the first step so that the plain picture has no key light; light-face
        // dereferences it and so has to come after light-key.
        Light? key = null;
        var customLight = new SceneObject("CustomLight").AddComponent<CustomLightGlobals>();

        var shots = Take(host,
            ("light-plain", () => { }),
            ("light-key", () =>
            {
                key = new SceneObject("Key").AddComponent<Light>();
                // Forward leads mostly along +Z, away from the viewer, so the light falls on the
                // side of the squares that the camera sees.
                key.Transform.Forward = Vector3.Normalize(new Vector3(0.3f, -0.5f, 1f));
                key.Color = new Color(0.3f, 0.5f, 1f, 1f);
                key.Intensity = 1f;
            }),
            ("light-custom", () => customLight.On = true),
            ("light-face", () =>
            {
                // Stops the component's writes before the face is judged, leaving the key light to
                // shade it.
                customLight.On = false;
                key!.Color = Color.White;
                litMaterial.ShaderName = "Toon/ToonFaceShadow";
                // The head turned away: the face is shaded as if it looked along +Z.
                litMaterial.SetVector("_faceFront", new Vector4(0f, 0f, 1f, 0f));
            }),
            ("crowd-later", () =>
            {
                // With two baked frames, 0 stands for the left one and 0.5 for the right one, as
                // the checks below expect.
                crowd.TimeSlider = 0.5f;
                Shader.SetGlobalTexture(BuiltinShaders.BlurTextureGlobal, green);
            }));

        var plain = Mean(shots["light-plain"], 50, 130, 70, 150);
        var blue = Mean(shots["light-key"], 50, 130, 70, 150);
        // The second half of the condition guards the baseline: the square must not already look
        // blue without the light.
        Assert.True(blue.Z > blue.X + 40f && plain.Z < plain.X + 15f, $"a blue key light tints the lit square: {plain} -> {blue}");
        var custom = Mean(shots["light-custom"], 50, 130, 70, 150);
        Assert.True(custom.X > custom.Z + 40f, $"the custom light's red colour lights it while its pass runs: {custom}");
        var face = Mean(shots["light-face"], 50, 130, 70, 150);
        Assert.True(face.Y < plain.Y - 25f, $"a face turned away falls into its shadow step: {plain} -> {face}");

        // The crowd: one copy of a square whose baked frames move it from the left half to the right half.
        float Left(string name) => Share(shots[name], 20, 20, 90, 80, c => c.R > 150 && c.G > 120);
        // The ball's 26 pixels for a radius of 0.45 give about 58 pixels a unit, so the copy's x
        // from 0.3 to 1.3 covers columns 117 to 175, inside this box. Its colour, about (242, 204,
        // 77), passes both limits.
        float Right(string name) => Share(shots[name], 110, 20, 180, 80, c => c.R > 150 && c.G > 120);
        Assert.True(Left("light-plain") > 0.3f && Right("light-plain") < 0.02f, $"at time 0 the copy stands left: {Left("light-plain")} / {Right("light-plain")}");
        // Requiring the other half to be nearly empty shows that the copy moved, not that it was
        // drawn in both places.
        Assert.True(Right("crowd-later") > 0.3f && Left("crowd-later") < 0.02f, $"half way it stands right: {Left("crowd-later")} / {Right("crowd-later")}");

        var noBlur = Mean(shots["light-plain"], 130, 130, 150, 150);
        var blurred = Mean(shots["crowd-later"], 130, 130, 150, 150);
        Assert.True(noBlur.X > 230f && noBlur.Y > 230f, $"without a blur picture the glass shows its colour: {noBlur}");
        Assert.True(blurred.Y > blurred.X + 100f, $"with one it shows the blurred picture behind it: {blurred}");
    }

    /// <summary>A base material and <paramref name="shells"/> fur shells, as the fur settings build them.</summary>
    private static Material[] FurStack(Color color, int shells, float length)
    {
        // Index 0 is the base and gets no fur values; shells fill 1 to the end in rising step
        // order.
        var stack = new Material[shells + 1];
        stack[0] = new Material(BuiltinShaders.Fur) { Color = color };
        for (int i = 1; i <= shells; i++)
        {
            var shell = new Material(BuiltinShaders.Fur) { Color = color };
            // Dividing by shells + 1 keeps the step strictly between 0 and 1: with 20 shells it
            // runs from 1/21 (0.048) to 20/21 (0.952).
            shell.SetFloat(BuiltinShaders.FurStepProperty, (float)i / (shells + 1));
            shell.SetFloat("_FurLength", length);
            shell.SetFloat("_FurRadius", 0.11f);
            shell.SetFloat("_FurTiling", 1f);
            shell.SetFloat("_Cull", 0f);
            stack[i] = shell;
        }
        return stack;
    }

    /// <summary>A ball of that radius, latitude and longitude rings.</summary>
    internal static Mesh Ball(float radius, int rings = 16, int segments = 24)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // Both loops include their end value, so the poles are full rows and the last column
        // repeats the first at the seam. The defaults give 17 * 25 = 425 vertices.
        for (int r = 0; r <= rings; r++)
        {
            // Runs from 0 at the top (+Y) to pi at the bottom; at r = 0 the sine is 0, so that
            // whole row sits on the pole.
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * radius);
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // A row holds segments + 1 vertices, so b is the vertex straight below a. With 24
                // segments, r = 1 and s = 2 give a = 27 and b = 52, hence triangles 27, 28, 52 and
                // 28, 53, 52. This corner order makes the cross product point outwards, matching
                // the normals; swapping two corners would flip the face.
                int a = r * (segments + 1) + s, b = a + segments + 1;
                triangles.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
            }
        }
        // The ball is centred on the origin, so each normal is its vertex scaled to length one.
        // The radius must not be zero, or normalizing yields NaN.
        return new Mesh("Ball")
        {
            Vertices = vertices.ToArray(),
            Normals = vertices.Select(Vector3.Normalize).ToArray(),
            Triangles = triangles.ToArray(),
        };
    }

    /// <summary>Stands in for the custom light feature's pass: publishes its direction (towards the viewer) and colours every frame while on.</summary>
    private sealed class CustomLightGlobals : Component
    {
        public bool On { get; set; }

        protected override void OnUpdate()
        {
            // The values are written again on each update while On is true; turning it off ends
            // the writes but resets nothing.
            if (!On)
            {
                return;
            }
            Shader.SetGlobalVector("_CustomLightDir", new Vector4(0f, 0f, -1f, 0f));
            Shader.SetGlobalVector("_RimDirection", new Vector4(0f, 0f, 1f, 0f));
            // Red far exceeds blue here and in the ambient colour, which is what the light-custom
            // check looks for.
            Shader.SetGlobalColor("_DirectLightColor", new Color(1f, 0.2f, 0.15f, 1f));
            Shader.SetGlobalColor("_AmbientLightColor", new Color(0.3f, 0.1f, 0.1f, 1f));
            Shader.SetGlobalColor("_RimColor", new Color(0f, 0f, 0f, 1f));
        }
    }

    /// <summary>One crowd copy of a square, its baked map two frames of four vertices: left of centre, then right.</summary>
    private sealed class CrowdDraw : Component
    {
        private Mesh? mesh;
        private Material? material;

        public float TimeSlider { get; set; }

        public void Setup()
        {
            // All four vertices stay at the origin: the visible shape has to come from the
            // animation map, and a shader ignoring the map would draw nothing.
            mesh = new Mesh("Copy")
            {
                Vertices = new Vector3[4],
                Normals = Enumerable.Repeat(-Vector3.UnitZ, 4).ToArray(),
                Triangles = new[] { 0, 1, 2, 0, 2, 3 },
            };
            // Positions within the box from (-1.5, -1.5, -0.1) of size (3, 1.5, 0.2).
            var map = new Texture2D(4, 2, TextureFormat.RGBA32, mipChain: false);
            // Bottom left, top left, top right, bottom right: the order the mesh's triangle
            // indices rely on.
            Vector3[] Corners(float x0, float x1) => new[] { new Vector3(x0, -1.3f, 0f), new Vector3(x0, -0.4f, 0f), new Vector3(x1, -0.4f, 0f), new Vector3(x1, -1.3f, 0f) };
            var min = new Vector3(-1.5f, -1.5f, -0.1f);
            var size = new Vector3(3f, 1.5f, 0.2f);
            var pixels = new List<Color32>();
            // Each frame adds four pixels, one per vertex, so it fills one row of the 4 by 2 map;
            // the left position comes first.
            foreach (var frame in new[] { Corners(-1.3f, -0.3f), Corners(0.3f, 1.3f) })
            {
                foreach (var v in frame)
                {
                    // Scales the corner to 0..1 within the box, then to a byte. The corner (-1.3,
                    // -1.3, 0) becomes (0.067, 0.133, 0.5) and is stored as (17, 34, 128). Corners
                    // must lie inside the box, since values outside 0..1 do not fit a byte.
                    var p = (v - min) / size;
                    pixels.Add(new Color32((byte)MathF.Round(p.X * 255f), (byte)MathF.Round(p.Y * 255f), (byte)MathF.Round(p.Z * 255f), 255));
                }
            }
            map.SetPixels32(pixels.ToArray());
            map.Apply();
            material = new Material(BuiltinShaders.BakedAnimation) { Color = new Color(0.95f, 0.8f, 0.3f, 1f) };
            material.SetTexture("_AnimationMap", map);
            // The shader needs the same box that encoded the pixels to turn them back into
            // positions; change min or size in one place only.
            material.SetVector(BuiltinShaders.AnimationBoundsMinProperty, new Vector4(min, 0f));
            material.SetVector(BuiltinShaders.AnimationBoundsSizeProperty, new Vector4(size, 0f));
        }

        protected override void OnUpdate()
        {
            if (mesh is null || material is null)
            {
                return;
            }
            material.SetFloat("_TimeSlider", TimeSlider);
            var offsets = new MaterialPropertyBlock();
            // One offset for the one matrix below; drawing more copies needs both arrays to grow
            // together. The identity matrix leaves the baked positions unmoved.
            offsets.SetFloatArray("_TimeOffset", new[] { 0f });
            Graphics.DrawMeshInstanced(mesh, 0, material, new[] { Matrix4x4.Identity }, offsets);
        }
    }
}
