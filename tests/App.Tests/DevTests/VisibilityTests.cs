/*
 * Checks that TestObjVisible logs one line when its object comes into a camera's view and one when
 * it leaves. The test moves the object or disables the camera, runs some frames, and compares the
 * whole history so far. Seen keeps just the two visibility messages, so other log lines cannot
 * upset the comparison.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using App.DevTests;

namespace App.Tests.DevTests;

public sealed class VisibilityTests : IDisposable
{
    private readonly AppFolders folders = new();
    private readonly LogCapture log = Log.Capture();

    public void Dispose()
    {
        log.Dispose();
        folders.Dispose();
    }

    private List<string> Seen() => log.Entries.Select(e => e.Message).Where(m => m is "看见" or "看不见").ToList();

    [Fact]
    public void Coming_into_view_and_leaving_it_are_each_logged_once()
    {
        UiSystem.Current.ScreenSize = new Vector2(540f, 1170f);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        var obj = new SceneObject("Watched");
        obj.AddComponent<MeshFilter>().SharedMesh = new Mesh("tri")
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
            Triangles = new[] { 0, 1, 2 },
        };
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<TestObjVisible>();

        folders.Host.RunFrames(3);
        // Three frames give one line, so the component must log on a change and not per frame.
        Assert.Equal(new[] { "看见" }, Seen());

        obj.Transform.Position = new Vector3(0f, 0f, -20f); // behind the camera
        folders.Host.RunFrames(3);
        Assert.Equal(new[] { "看见", "看不见" }, Seen());

        obj.Transform.Position = Vector3.Zero;
        folders.Host.RunFrames(2);
        // The object stays where it is; losing the camera must count as going out of view.
        camera.Enabled = false;
        folders.Host.RunFrames(2);
        Assert.Equal(new[] { "看见", "看不见", "看见", "看不见" }, Seen());
    }
}
