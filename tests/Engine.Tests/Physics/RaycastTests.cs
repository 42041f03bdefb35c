using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    private static SceneObject At(string name, Vector3 position, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj;
    }

    public static TheoryData<string, Func<Collider>, float, float, Vector3> Shapes => new()
    {
        // name, shape ahead on +z, ray height, expected distance, expected normal
        { "sphere", () => At("s", new Vector3(0, 0, 5)).AddComponent<SphereCollider>(), 0f, 4.5f, -Vector3.UnitZ },
        { "scaled sphere", () => At("s", new Vector3(0, 0, 5), 2f).AddComponent<SphereCollider>(), 0f, 4f, -Vector3.UnitZ },
        { "box", () => { var b = At("b", new Vector3(0, 0, 5)).AddComponent<BoxCollider>(); b.Size = new Vector3(2f); return b; }, 0.9f, 4f, -Vector3.UnitZ },
        { "box off centre", () => { var b = At("b", new Vector3(0, 0, 5)).AddComponent<BoxCollider>(); b.Center = new Vector3(0, 0, -1); return b; }, 0f, 3.5f, -Vector3.UnitZ },
        { "capsule side", () => At("c", new Vector3(0, 0, 5)).AddComponent<CapsuleCollider>(), 0.4f, 4.5f, -Vector3.UnitZ },
        // Above the straight part the ray meets the upper half-sphere (centre 0.5 up, radius 0.5): 0.3 in front of its centre.
        { "capsule cap", () => At("c", new Vector3(0, 0, 5)).AddComponent<CapsuleCollider>(), 0.9f, 4.7f, Vector3.Normalize(new Vector3(0, 0.4f, -0.3f)) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_meets_each_shape_where_its_surface_is(string name, Func<Collider> make, float height, float distance, Vector3 normal)
    {
        using var host = HeadlessHost.ForTests();
        var collider = make();

        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, height, 0), Vector3.UnitZ), out var hit), name);

        Assert.Same(collider, hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, height, distance), hit.Point);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    [Fact]
    public void The_nearest_solid_collider_on_the_asked_layers_within_reach_is_hit()
    {
        using var host = HeadlessHost.ForTests();
        var far = At("far", new Vector3(0, 0, 9)).AddComponent<SphereCollider>();
        var trigger = At("trigger", new Vector3(0, 0, 3)).AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var other = At("other layer", new Vector3(0, 0, 5)).AddComponent<SphereCollider>();
        other.SceneObject.Layer = 8;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Same(other, hit.Collider);
        Assert.True(Engine.Physics.Raycast(ray, out hit, layerMask: ~(1 << 8)));
        Assert.Same(far, hit.Collider);
        Assert.False(Engine.Physics.Raycast(ray, out _, maxDistance: 8f, layerMask: ~(1 << 8)));

        other.Enabled = false;
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 0, 9), Vector3.UnitZ), out _) == false, "a ray that starts inside a shape does not hit it");
    }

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
