using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class ScreenPointRayTests
{
    [Fact]
    public void A_screen_point_ray_leaves_the_camera_through_that_point()
    {
        using var host = HeadlessHost.ForTests();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(0, 1, 0);
        float width = Screen.Width, height = Screen.Height;

        var centre = camera.ScreenPointToRay(new Vector2(width / 2f, height / 2f));
        var topRight = camera.ScreenPointToRay(new Vector2(width, height));

        Assert.True(Vector3.Distance(Vector3.UnitZ, centre.Direction) < 1e-4f, $"{centre.Direction}");
        Assert.Equal(1f, centre.Origin.Y, 3);
        // A 90 degree vertical view: the top edge is 45 degrees up, the right edge as far out as the aspect says.
        var expected = Vector3.Normalize(new Vector3(width / height, 1f, 1f));
        Assert.True(Vector3.Distance(expected, topRight.Direction) < 1e-3f, $"{topRight.Direction}");
    }
}
