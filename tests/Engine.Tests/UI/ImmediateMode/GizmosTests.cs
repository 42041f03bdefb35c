/*
 * Checks the gizmo pass by giving a scene a component that draws a green wire cube, then reading
 * back the world-space lines that Gizmos.RunPass returns while it is enabled and after it is
 * disabled.
 */
using System.Numerics;

namespace Engine.Tests.UI.ImmediateMode;

public class GizmosTests
{
    private sealed class Cube : Component, IGizmoDrawer
    {
        public void OnDrawGizmos()
        {
            Gizmos.Color = new Color(0, 1, 0, 1);
            Gizmos.Matrix = Transform.LocalToWorldMatrix;
            Gizmos.DrawWireCube(Vector3.Zero, new Vector3(2, 2, 2));
        }
    }

    [Fact]
    public void A_wire_cube_is_its_twelve_edges_in_world_space()
    {
        using var host = HeadlessHost.ForTests();
        var cube = new SceneObject("cube").AddComponent<Cube>();
        cube.Transform.Position = new Vector3(10, 0, 0);
        var lines = Gizmos.RunPass();
        Assert.Equal(12, lines.Count);
        Assert.All(lines, l => Assert.Equal(new Color(0, 1, 0, 1), l.Color));
        // Every edge is 2 long along one axis and lies on the cube at x 9..11.
        Assert.All(lines, l =>
        {
            Assert.Equal(2f, Vector3.Distance(l.From, l.To), 4);
            Assert.InRange(l.From.X, 9f, 11f);
            Assert.InRange(l.To.X, 9f, 11f);
        });
        // Ordering the two ends by component-wise min and max makes an edge equal to its reverse,
        // so twelve distinct pairs rule out one drawn twice.
        var unique = lines.Select(l => (Vector3.Min(l.From, l.To), Vector3.Max(l.From, l.To))).Distinct().Count();
        Assert.Equal(12, unique);

        cube.Enabled = false;
        Assert.Empty(Gizmos.RunPass());
    }
}
