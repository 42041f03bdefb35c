/*
 * Draws the same role meshes in one window in two ways, through the engine and through plain
 * Raylib calls, and compares their frame times. Run opens the window first, because uploading
 * meshes needs its graphics context, then has Stage build the scene and BareMeshes copy the meshes
 * out of it. The two local frame functions leave their partial timings in shared locals, which the
 * round callbacks collect right after each timed frame. Stage and Animate also serve
 * PostChainFrames, so a change to either shifts that harness's figures too.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Benchmarks.Harness;
using ContentBuilder;
using Engine;
using Raylib_cs;
using static Benchmarks.Harness.FrameStatistics;
using RL = Raylib_cs.Raylib;

namespace Benchmarks.Roles;

/// <summary>
/// Frame times with five generated roles on screen at 540 x 1170, in a real window (run it under Xvfb on a machine
/// without a screen): <c>xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Benchmarks --
/// role-frames [rounds]</c>. Our way: the engine's frame with the scene layer, every role's face shape and arm moving
/// each frame so blend shapes and skinning run for all of them. Bare Raylib: the same fifteen meshes, uploaded once and
/// drawn in their bind pose with Raylib's own shader. Rounds alternate between the two, frames uncapped; it reports
/// the median frame of each, our deformation share, and the ratio.
/// </summary>
public static class RoleFrameComparison
{
    public const string Command = "role-frames";
    private const int FramesPerRound = 120;

    public static int Run(int rounds)
    {
        using var window = BenchWindow.Open(targetFps: 0);
        var roles = Stage();
        var bare = BareMeshes(roles);
        // Repeats the position and the 40 degree field of view that Stage gives the scene camera,
        // so both ways cover the same part of the screen. With X at 0, mirroring leaves it
        // unchanged.
        var camera3d = new Camera3D(new Vector3(0f, 0.85f, 6.4f), new Vector3(0f, 0.85f, 0f), Vector3.UnitY, 40f, CameraProjection.Perspective);
        var defaultMaterial = RL.LoadMaterialDefault();
        var deform = new List<double>();
        var draw = new List<double>();
        // Each holds the latest frame's figure only; the lists grow just in the round callbacks,
        // so the warm-up frames leave nothing in them.
        double lastDraw = 0, lastBareDraw = 0, lastSwap = 0, lastBareSwap = 0;
        var bareDraw = new List<double>();
        var swap = new List<double>();
        var bareSwap = new List<double>();
        long frame = 0;
        void OurFrame()
        {
            frame++;
            Animate(roles, frame);
            window.Host.Runtime.RunFrame(1f / 60f, null, () =>
            {
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                // The clock starts after the clear and stops before EndDrawing, so this covers
                // issuing the draw calls. EndDrawing is timed apart because it swaps the buffers
                // and can wait there for the graphics side.
                long drawStart = Stopwatch.GetTimestamp();
                window.Layer.Draw(BenchWindow.Frame(1f / 60f, frame));
                lastDraw = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
                long swapStart = Stopwatch.GetTimestamp();
                RL.EndDrawing();
                lastSwap = Stopwatch.GetElapsedTime(swapStart).TotalMilliseconds;
            });
        }
        void BareFrame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            long drawStart = Stopwatch.GetTimestamp();
            RL.BeginMode3D(camera3d);
            foreach (var (mesh, transform) in bare)
            {
                RL.DrawMesh(mesh, defaultMaterial, transform);
            }
            RL.EndMode3D();
            lastBareDraw = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
            long swapStart = Stopwatch.GetTimestamp();
            RL.EndDrawing();
            lastBareSwap = Stopwatch.GetElapsedTime(swapStart).TotalMilliseconds;
        }
        // Warms up both ways with 30 untimed frames each, so that first-run compilation and
        // first-use work stay out of the medians.
        for (int i = 0; i < 30; i++)
        {
            OurFrame();
            BareFrame();
        }
        var timedOurs = AlternatingRounds.Timed(OurFrame);
        var timedBare = AlternatingRounds.Timed(BareFrame);
        var (ours, theirs) = AlternatingRounds.Run(rounds, FramesPerRound,
            () =>
            {
                // The timed call has to come first: it runs the frame that sets the values read
                // below, and in the other order they would belong to the frame before.
                double ms = timedOurs();
                deform.Add(window.Layer.DeformMilliseconds);
                draw.Add(lastDraw);
                swap.Add(lastSwap);
                return ms;
            },
            () =>
            {
                double ms = timedBare();
                bareDraw.Add(lastBareDraw);
                bareSwap.Add(lastBareSwap);
                return ms;
            });
        double oursMedian = Median(ours), theirsMedian = Median(theirs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"five roles at 540 x 1170, {rounds} alternating rounds of {FramesPerRound} frames:"));
        // Each median is taken over its own list, so the parts need not add up to the median
        // frame.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ours        median frame {oursMedian,6:F2} ms (scene layer's CPU side {Median(draw):F2} ms, of it deformation and upload {Median(deform):F2} ms; end of drawing {Median(swap):F2} ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare Raylib median frame {theirsMedian,6:F2} ms (drawing's CPU side {Median(bareDraw):F2} ms; end of drawing {Median(bareSwap):F2} ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio {oursMedian / theirsMedian:F2}"));
        // Must happen before Run returns, as the window and its graphics context are disposed
        // then.
        foreach (var (mesh, _) in bare)
        {
            RL.UnloadMesh(mesh);
        }
        return 0;
    }

    /// <summary>A camera, a floor and five roles in a row, built as the role viewer builds them (without the server).</summary>
    internal static List<SceneObject> Stage()
    {
        // The tag is what lets Camera.Main find this camera, which PostChainFrames relies on.
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Engine.Color(0.86f, 0.9f, 0.95f, 1f);
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.05f;
        cameraObject.Transform.Position = new Vector3(0f, 0.85f, 6.4f);
        // The half turn makes the camera look towards negative Z, from 6.4 back to the roles near
        // 0.
        cameraObject.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        var roles = new List<SceneObject>();
        var styles = new[] { SampleRoles.Aki, SampleRoles.Bo, SampleRoles.Chen, SampleRoles.Aki, SampleRoles.Bo };
        for (int i = 0; i < styles.Length; i++)
        {
            var (glb, manifest) = new RoleModelBuilder(styles[i]).Build();
            var role = ModelImporter.Import(glb, styles[i].Id + ".glb", manifest).Instantiate();
            // X runs from 0.84 down to -0.84 in steps of 0.42; the second and fourth roles stand
            // 0.5 nearer to the camera.
            role.Transform.Position = new Vector3((2 - i) * 0.42f, 0f, i % 2 == 0 ? 0f : 0.5f);
            roles.Add(role);
        }
        return roles;
    }

    /// <summary>
    /// The pose depends on the frame number alone, so equal numbers give equal poses. The blend
    /// shape weight swings between 0 and 100 and the arm between 50 and 70 degrees; frame 0 gives
    /// 50 and 60. Every role needs a "Face" child with that shape and an Animator with a left upper
    /// arm, or this throws.
    /// </summary>
    internal static void Animate(List<SceneObject> roles, long frame)
    {
        float t = frame / 60f;
        foreach (var role in roles)
        {
            var face = role.Transform.Find("Face")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
            face.SetBlendShapeWeight(face.SharedMesh!.GetBlendShapeIndex("ai"), 50f + 50f * MathF.Sin(t * 3f));
            var arm = role.GetComponent<Animator>()!.GetBoneTransform(HumanBodyBones.LeftUpperArm)!;
            arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (60f + 10f * MathF.Sin(t * 2f)) * Rotation.Deg2Rad);
        }
    }

    /// <summary>The roles' skinned meshes in their bind pose, in Raylib's right-handed space (X mirrored back), as bare Raylib draws them.</summary>
    private static List<(Raylib_cs.Mesh Mesh, Matrix4x4 Transform)> BareMeshes(List<SceneObject> roles)
    {
        var result = new List<(Raylib_cs.Mesh, Matrix4x4)>();
        foreach (var role in roles)
        {
            foreach (var renderer in role.GetComponentsInChildren<SkinnedMeshRenderer>())
            {
                var source = renderer.SharedMesh!;
                var vertices = source.Vertices;
                var normals = source.Normals;
                var triangles = source.Triangles;
                // Triangles is a flat index list, three entries to a triangle. The arrays must be
                // allocated before the spans below can be taken from them.
                var mesh = new Raylib_cs.Mesh(vertices.Length, triangles.Length / 3);
                mesh.AllocVertices();
                mesh.AllocNormals();
                mesh.AllocIndices();
                var v = mesh.VerticesAs<Vector3>();
                var n = mesh.NormalsAs<Vector3>();
                for (int i = 0; i < vertices.Length; i++)
                {
                    v[i] = new Vector3(-vertices[i].X, vertices[i].Y, vertices[i].Z);
                    n[i] = new Vector3(-normals[i].X, normals[i].Y, normals[i].Z);
                }
                var indices = mesh.IndicesAs<ushort>();
                for (int i = 0; i < triangles.Length; i += 3)
                {
                    // Mirroring X reverses the winding, so the last two corners change places: 0,
                    // 1, 2 becomes 0, 2, 1. Without that, back-face culling would drop the outer
                    // sides. Indices are 16-bit here, which limits a mesh to 65,536 vertices.
                    indices[i] = (ushort)triangles[i];
                    indices[i + 1] = (ushort)triangles[i + 2];
                    indices[i + 2] = (ushort)triangles[i + 1];
                }
                // Passed by reference because the upload writes the buffer ids into the struct;
                // the copy added to the result has to be made afterwards to carry them.
                RL.UploadMesh(ref mesh, false);
                var p = role.Transform.Position;
                // X is negated to match the mirrored vertices. System.Numerics keeps the
                // translation in the last row while Raylib reads it from the last column, hence
                // the transpose.
                result.Add((mesh, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(-p.X, p.Y, p.Z))));
            }
        }
        return result;
    }
}
