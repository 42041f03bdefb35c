/*
 * Builds small worlds of colliders under a headless host, casts rays through them and compares
 * what Engine.Physics reports with distances, points and normals worked out by hand. A table of
 * rays runs against one fixed scene, which BuildScene sets up afresh for each row, while the other
 * tests place a few colliders themselves. The host is opened before the colliders are made,
 * because a cast sees only the colliders of the current world, and it is disposed afterwards so
 * that nothing carries over.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>
/// Ray casts against box, sphere and capsule colliders placed, turned and scaled by their objects' transforms, with
/// the layer mask, the distance limit, triggers and the colliders' live state deciding what counts.
/// </summary>
public class RaycastTests
{
    /// <summary>
    /// Tolerance for distances, in world units; as a float it selects the Assert.Equal overload
    /// that takes a tolerance, not a number of decimals.
    /// </summary>
    private const float Near = 1e-4f;

    /// <summary>
    /// One world with a collider of each kind along the X axis, each 10 units down +Z from a point on the X axis,
    /// so every ray of the table meets only the shapes it is aimed at.
    /// </summary>
    private static void BuildScene()
    {
        // Two units deep, this box spans z = 9 to 11, hence the distance of 9 from the origin. The
        // next one spans 19 to 21, so a ray starting at z = 10 inside the first also meets it
        // after 9.
        Box("Box", new Vector3(0, 0, 10), size: new Vector3(2, 2, 2));
        Box("BehindBox", new Vector3(0, 0, 20), size: new Vector3(2, 2, 2));

        var sphere = new SceneObject("Sphere");
        sphere.Transform.Position = new Vector3(20, 0, 10);
        sphere.Transform.LocalScale = new Vector3(1, 3, 1); // radius 0.5 x 3
        sphere.AddComponent<SphereCollider>();

        var capsule = new SceneObject("Capsule");
        capsule.Transform.Position = new Vector3(30, 0, 10); // radius 0.5, 2 high along Y: ends at y = +-1
        capsule.AddComponent<CapsuleCollider>();

        var lying = new SceneObject("LyingCapsule");
        lying.Transform.Position = new Vector3(40, 0, 10);
        lying.Transform.LocalScale = new Vector3(2, 1, 1); // 4 long along X: ends at x = 38 and 42
        // The stretch on X lengthens the capsule only because direction 0 lays it along X. Its ray
        // starts at x = 50 and meets the end at x = 42 after 8 units.
        lying.AddComponent<CapsuleCollider>().Direction = 0;

        var parent = new SceneObject("ScaledParent");
        parent.Transform.Position = new Vector3(50, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The ray for the lying capsule starts at this sphere's centre, so that row also relies on
        // a collider being passed over when the ray begins inside it.
        var child = parent.AddChild("ScaledChild");
        child.Transform.LocalPosition = new Vector3(0, 0, 5); // at z = 10, radius 0.5 x 2
        child.AddComponent<SphereCollider>();

        // Layer 8 matches the 1 << 8 in the table's masks. The backstop keeps its default layer,
        // so masking out layer 8 moves the hit from 9.5 to 19.5 instead of leaving none.
        Box("Layered", new Vector3(60, 0, 10)).SceneObject.Layer = 8;
        Box("LayerBackstop", new Vector3(60, 0, 20));

        Box("Trigger", new Vector3(70, 0, 10)).IsTrigger = true;
        Box("TriggerBackstop", new Vector3(70, 0, 20));

        // Nothing stands behind these two, so a wrongly counted collider shows up as a hit where
        // the table expects none.
        Box("Disabled", new Vector3(80, 0, 10)).Enabled = false;
        Box("Inactive", new Vector3(90, 0, 10)).SceneObject.SetActive(false);

        var flat = Box("Flat", new Vector3(100, 0, 10));
        // With a Y scale of 0 the box has no volume, and a ray running exactly in its plane is
        // expected to miss.
        flat.Transform.LocalScale = new Vector3(1, 0, 1);
    }

    /// <summary>
    /// Without a size the box is a unit cube, so its near face lies 0.5 before its centre: 9.5 for
    /// a box at z = 10. Returning the collider lets callers change its state or reach its object in
    /// the same statement.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3? size = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    private static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>
    /// Curved hits come from Pythagoras. The stretched sphere of radius 1.5, passed 1.2 off centre,
    /// is met sqrt(2.25 - 1.44) = 0.9 before its centre, at distance 9.1. The capsule's end is a
    /// ball centred at y = 0.5: a ray at y = 0.8 is 0.3 off centre, enters 0.4 early at x = 29.6
    /// and so travels 4.6. In rows that expect no collider the last two values are not read.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, bool, string?, float, Vector3> Rays => new()
    {
        // what, origin, direction, max distance, layer mask, triggers hit, collider hit, distance, normal
        { "a box's near face", Vector3.Zero, Forward, float.PositiveInfinity, ~0, true, "Box", 9f, -Vector3.UnitZ },
        { "a box from above", new Vector3(0.5f, 10, 10), -Vector3.UnitY, float.PositiveInfinity, ~0, true, "Box", 9f, Vector3.UnitY },
        { "a slanted ray into a box", new Vector3(-1, 0, 8), new Vector3(1, 0, 1), float.PositiveInfinity, ~0, true, "Box", MathF.Sqrt(2), -Vector3.UnitZ },
        { "past a box's edge", new Vector3(1.01f, 0, 0), Forward, float.PositiveInfinity, ~0, true, null, 0f, default },
        { "away from a box", Vector3.Zero, -Forward, float.PositiveInfinity, ~0, true, null, 0f, default },
        { "from inside a box: through it to the next", new Vector3(0, 0, 10), Forward, float.PositiveInfinity, ~0, true, "BehindBox", 9f, -Vector3.UnitZ },
        { "short of the box", Vector3.Zero, Forward, 8.99f, ~0, true, null, 0f, default },
        { "just reaching the box", Vector3.Zero, Forward, 9f, ~0, true, "Box", 9f, -Vector3.UnitZ },
        { "a zero direction", Vector3.Zero, Vector3.Zero, float.PositiveInfinity, ~0, true, null, 0f, default },
        { "a sphere stretched three times", new Vector3(20, 0, 0), Forward, float.PositiveInfinity, ~0, true, "Sphere", 8.5f, -Vector3.UnitZ },
        { "a sphere grows with its largest axis", new Vector3(21.2f, 0, 0), Forward, float.PositiveInfinity, ~0, true, "Sphere", 10f - MathF.Sqrt(1.5f * 1.5f - 1.2f * 1.2f), new Vector3(1.2f, 0, -0.9f) / 1.5f },
        { "a capsule's top", new Vector3(30, 5, 10), -Vector3.UnitY, float.PositiveInfinity, ~0, true, "Capsule", 4f, Vector3.UnitY },
        { "a capsule's side", new Vector3(25, 0.25f, 10), Vector3.UnitX, float.PositiveInfinity, ~0, true, "Capsule", 4.5f, -Vector3.UnitX },
        { "a capsule's rounded end", new Vector3(25, 0.8f, 10), Vector3.UnitX, float.PositiveInfinity, ~0, true, "Capsule", 4.6f, new Vector3(-0.8f, 0.6f, 0) },
        { "over a capsule's end", new Vector3(25, 1.01f, 10), Vector3.UnitX, float.PositiveInfinity, ~0, true, null, 0f, default },
        { "a capsule along X, stretched", new Vector3(50, 0, 10), -Vector3.UnitX, 9f, ~0, true, "LyingCapsule", 8f, Vector3.UnitX },
        { "a sphere scaled by its parent", new Vector3(50, 0, 0), Forward, float.PositiveInfinity, ~0, true, "ScaledChild", 9f, -Vector3.UnitZ },
        { "every layer", new Vector3(60, 0, 0), Forward, float.PositiveInfinity, ~0, true, "Layered", 9.5f, -Vector3.UnitZ },
        { "a mask without the layer", new Vector3(60, 0, 0), Forward, float.PositiveInfinity, ~(1 << 8), true, "LayerBackstop", 19.5f, -Vector3.UnitZ },
        { "a mask of that layer only", new Vector3(60, 0, 0), Forward, float.PositiveInfinity, 1 << 8, true, "Layered", 9.5f, -Vector3.UnitZ },
        { "a trigger counts", new Vector3(70, 0, 0), Forward, float.PositiveInfinity, ~0, true, "Trigger", 9.5f, -Vector3.UnitZ },
        { "a trigger left out", new Vector3(70, 0, 0), Forward, float.PositiveInfinity, ~0, false, "TriggerBackstop", 19.5f, -Vector3.UnitZ },
        { "a disabled collider", new Vector3(80, 0, 0), Forward, float.PositiveInfinity, ~0, true, null, 0f, default },
        { "a collider on an inactive object", new Vector3(90, 0, 0), Forward, float.PositiveInfinity, ~0, true, null, 0f, default },
        { "a box scaled flat", new Vector3(100, 0, 0), Forward, float.PositiveInfinity, ~0, true, null, 0f, default },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_hits_the_nearest_live_collider_it_may(string what, Vector3 origin, Vector3 direction, float maxDistance, int layerMask,
        bool hitTriggers, string? expected, float distance, Vector3 normal)
    {
        using var host = HeadlessHost.ForTests();
        BuildScene();

        // The name is qualified because inside this namespace a bare Physics would mean
        // Engine.Tests.Physics.
        bool hit = Engine.Physics.Raycast(new Ray(origin, direction), out var found, maxDistance, layerMask, hitTriggers);

        Assert.True(hit == (expected is not null), $"{what}: hit {(hit ? found.SceneObject.Name : "nothing")}");
        // Leaving here keeps the checks below from reading a hit that does not exist, and keeps
        // the zero direction, which cannot be normalized, away from Vector3.Normalize.
        if (expected is null)
        {
            return;
        }
        Assert.Equal(expected, found.SceneObject.Name);
        Assert.Equal(distance, found.Distance, Near);
        // Distance is measured in world units whatever the length of the direction: the slanted
        // row passes (1, 0, 1) and expects sqrt(2), not 1. The direction is therefore normalized
        // before the point is rebuilt from it.
        AssertClose(origin + Vector3.Normalize(direction) * distance, found.Point, what + ": point");
        AssertClose(normal, found.Normal, what + ": normal");
    }

    [Fact]
    public void A_turned_and_stretched_box_is_met_on_its_faces_with_their_turned_normals()
    {
        using var host = HeadlessHost.ForTests();
        var box = Box("Turned", new Vector3(5, 1, 5));
        // An eighth of a turn about Y. The last check drops a ray 0.9 from the centre along world
        // X, which is about 0.64 along both local axes: past the Z half depth of 0.5, though an
        // unturned box reaching 1 along X would be hit.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        var right = box.Transform.TransformDirection(Vector3.UnitX);
        var forward = box.Transform.TransformDirection(Vector3.UnitZ);

        // The local X faces lie 1 from the centre (half of 1, stretched twice), the Z faces 0.5.
        foreach (var (face, halfDepth) in new[] { (right, 1f), (-right, 1f), (forward, 0.5f), (-forward, 0.5f) })
        {
            // Starting 6 out from the centre along the face's own normal and casting straight
            // back, the ray travels 5 to an X face and 5.5 to a Z face.
            var origin = box.Transform.Position + face * 6f;
            Assert.True(Engine.Physics.Raycast(origin, -face, out var hit));
            Assert.Equal(6f - halfDepth, hit.Distance, Near);
            AssertClose(face, hit.Normal, "normal");
            AssertClose(box.Transform.Position + face * halfDepth, hit.Point, "point");
        }
        // Where the unturned box's corner would be, the turned one is not.
        Assert.False(Engine.Physics.Raycast(new Vector3(5 + 0.9f, 5, 5), -Vector3.UnitY, out _));
    }

    [Fact]
    public void All_hits_come_nearest_first_and_follow_the_colliders_as_they_are_enabled_moved_and_destroyed()
    {
        using var host = HeadlessHost.ForTests();
        // The farther box is made first, so the expected order can only come from sorting by
        // distance, not from the order of creation.
        var far = Box("Far", new Vector3(0, 0, 20));
        var near = Box("Near", new Vector3(0, 0, 10));
        var sphere = new SceneObject("Sphere").AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(0, 0, 15);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // Writes the hits as name@distance with at most one decimal, in the order RaycastAll
        // returns them, so one string comparison checks names, distances and order together.
        string Names(float max = float.PositiveInfinity) => string.Join(" ", Engine.Physics.RaycastAll(ray, max).Select(h => $"{h.SceneObject.Name}@{h.Distance:0.#}"));

        Assert.Equal("Near@9.5 Sphere@14.5 Far@19.5", Names());
        Assert.Equal("Near@9.5 Sphere@14.5", Names(15f));

        // No frame is stepped between these changes and the next cast, so queries must see a
        // collider's enabled state and position at once.
        near.Enabled = false;
        sphere.Transform.Position = new Vector3(0, 0, 30);
        Assert.Equal("Far@19.5 Sphere@29.5", Names());
        Assert.True(Engine.Physics.Raycast(ray, out var first));
        Assert.Same(far, first.Collider);

        near.Enabled = true;
        EngineObject.Destroy(far.SceneObject);
        // Unlike disabling or moving, Destroy is given a frame to take effect before the world is
        // queried again.
        host.Step();
        Assert.Equal("Near@9.5 Sphere@29.5", Names());
    }

    [Fact]
    public void Of_two_hits_at_one_distance_the_collider_live_first_is_first()
    {
        using var host = HeadlessHost.ForTests();
        // Both boxes fill the same space and are hit at 9.5, so distance cannot order them and the
        // one that became live earlier has to come first, in the single cast as in the full list.
        var first = Box("First", new Vector3(0, 0, 10));
        var second = Box("Second", new Vector3(0, 0, 10));

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(first, hit.Collider);
        Assert.Equal(new Collider[] { first, second }, Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ)).Select(h => h.Collider));
    }

    [Fact]
    public void Each_world_casts_against_its_own_colliders()
    {
        // The inner block disposes the first host before the second opens; the later miss then
        // shows that no collider outlives its world.
        using (var host = HeadlessHost.ForTests())
        {
            Box("OldWorld", new Vector3(0, 0, 10));
            Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        }
        using var fresh = HeadlessHost.ForTests();
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    /// <summary>
    /// Compares by the length of the difference, so the limit of 1e-3 covers the three axes
    /// together. A NaN component makes the comparison false and fails the check.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
}
