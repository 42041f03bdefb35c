/*
 * Checks where the corners of a card frame settle for one card, for a pair and for meshes that
 * lack corners. Each test takes a frame from the shared scan-card data, gives Init a parent and a
 * list of meshes, and then steps the host by hand. Corners move in physics steps, so their
 * positions are read after PhysicsStep calls. The constructor sets the streaming assets path
 * before any frame is asked for.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using KYZ.Data;
using App.Modes.ScanCard;

namespace App.Tests.ScanCard;

/// <summary>The frame around one card or a group of cards, from the shipped frame template.</summary>
public sealed class EffectKuangTests : IDisposable
{
    private readonly AppFolders folders = new();

    public EffectKuangTests() => Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// The mesh sits on the surface that CardSurface.Ensure adds under the card, so it is looked up
    /// among the children. The surface is 1 by 1 around the card's position.
    /// </summary>
    private static MeshFilter Card(string name, Vector3 position)
    {
        var card = new SceneObject(name);
        card.Transform.Position = position;
        CardSurface.Ensure(card.Transform, new Vector2(1f, 1f));
        return card.GetComponentInChildren<MeshFilter>()!;
    }

    /// <summary>
    /// One call has to move the corners exactly once, because the halving test counts the steps.
    /// </summary>
    private void PhysicsStep() => folders.Host.Step(0.02f);

    [Fact]
    public void Corners_cover_half_the_remaining_way_to_the_card_each_physics_step()
    {
        var mesh = Card("card", new Vector3(2f, 0f, 0f));
        var frame = PanelDataManager.ScanCardViewData.GetKuangObj()!;
        frame.Init(mesh.Transform, new List<MeshFilter> { mesh }, Vector3.Zero);
        // A step of zero time runs before the corner is moved by hand, so the halving starts from
        // the hand-set place.
        folders.Host.Step(0f);
        var target = mesh.Transform.TransformPoint(mesh.SharedMesh!.Vertices[0]);
        // The card's centre is at 2 and half its width is 0.5, so vertex 0 lies at 1.5 and vertex
        // 3, the opposite corner, at 2.5.
        Assert.Equal(1.5f, target.X, 3);
        Assert.Equal(0f, target.Y, 3);
        // The corner starts 8 above its target: one step leaves 4, the next 2, and 30 more leave
        // about 2 / 2^30, which is within the tolerance.
        frame._leftDown!.Position = target + new Vector3(0f, 8f, 0f);

        PhysicsStep();
        AssertNear(target + new Vector3(0f, 4f, 0f), frame._leftDown.Position);
        PhysicsStep();
        AssertNear(target + new Vector3(0f, 2f, 0f), frame._leftDown.Position);
        for (int i = 0; i < 30; i++)
        {
            PhysicsStep();
        }
        Assert.True(frame._leftDown.Position.Y >= 0f, "never overshoots");
        AssertNear(mesh.Transform.TransformPoint(mesh.SharedMesh.Vertices[3]), frame._rightUp!.Position);
        Assert.Equal(2.5f, frame._rightUp.Position.X, 3);
        Assert.Equal(1f, MathF.Abs(frame._rightUp.Position.Z - frame._leftDown.Position.Z), 3);
    }

    [Fact]
    public void Two_side_by_side_cards_are_framed_as_one_area_in_the_frame_of_the_card_highest_in_z()
    {
        var left = Card("left", new Vector3(0f, 0f, 0f));
        // The extra 0.01 in z makes the right card the highest one. It also shifts the far edge to
        // 0.01 + 0.5 = 0.51, while the near edge stays at -0.5 from the left card.
        var right = Card("right", new Vector3(1f, 0f, 0.01f));
        var frame = PanelDataManager.ScanCardViewData.GetKuangObj()!;
        frame.Init(null, new List<MeshFilter> { left, right }, Vector3.Zero);
        for (int i = 0; i < 40; i++)
        {
            PhysicsStep();
        }
        Assert.Same(right, frame.MaxZMeshFilter);
        // Left edge from the left card, right edge from the right one; across, from the lower to the higher card edge.
        Assert.Equal(-0.5f, frame._leftDown!.Position.X, 3);
        Assert.Equal(-0.5f, frame._leftUp!.Position.X, 3);
        Assert.Equal(1.5f, frame._rightUp!.Position.X, 3);
        Assert.Equal(1.5f, frame._rightDown!.Position.X, 3);
        // The two values are sorted because the test does not fix which of the left corners has
        // the lower z.
        var across = new[] { frame._leftDown.Position.Z, frame._leftUp.Position.Z }.Order().ToArray();
        Assert.Equal(-0.5f, across[0], 3);
        Assert.Equal(0.51f, across[1], 3);
    }

    [Fact]
    public void Init_keeps_the_parents_rotation_for_zero_angles_and_undoes_its_scale()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        // The frame's scale is the inverse of the parent's, 1/2 and 1/4. Zero has no inverse, so
        // that axis is expected to be 1.
        parent.LocalScale = new Vector3(2f, 0f, 4f);
        var frame = PanelDataManager.ScanCardViewData.GetKuangObj()!;

        frame.Init(parent, new List<MeshFilter>(), Vector3.Zero);
        AssertNear(Vector3.Zero, frame.Transform.LocalEulerAngles);
        AssertNear(new Vector3(0.5f, 1f, 0.25f), frame.Transform.LocalScale);

        // The same frame is bound again: angles other than zero become its local angles instead of
        // leaving it at the parent's rotation.
        frame.Init(parent, new List<MeshFilter>(), new Vector3(0f, 0f, 90f));
        AssertNear(new Vector3(0f, 0f, 90f), frame.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// A single card needs vertices 0 to 3, so three vertices are one too few. The groups of two
    /// and three have meshes with no vertices at all.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void Meshes_without_the_corners_a_frame_needs_move_no_corner_and_fail_no_step(int meshes, int verticesEach)
    {
        var filters = new List<MeshFilter>();
        for (int i = 0; i < meshes; i++)
        {
            var card = new SceneObject("odd" + i);
            card.Transform.Position = new Vector3(i, 0f, i * 0.01f);
            var corners = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }.Take(verticesEach).ToArray();
            card.AddComponent<MeshFilter>().SharedMesh = new Mesh("odd") { Vertices = corners };
            filters.Add(card.GetComponent<MeshFilter>()!);
        }
        var frame = PanelDataManager.ScanCardViewData.GetKuangObj()!;
        frame.Init(filters[0].Transform, filters, Vector3.Zero);
        folders.Host.Step(0f);
        // The corner is put at a place no card has, so any movement towards a target would show.
        // The log is captured only after this, so it covers just the two physics steps.
        frame._leftDown!.Position = new Vector3(5f, 5f, 5f);
        using var log = Log.Capture();
        PhysicsStep();
        PhysicsStep();
        AssertNear(new Vector3(5f, 5f, 5f), frame._leftDown.Position);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
