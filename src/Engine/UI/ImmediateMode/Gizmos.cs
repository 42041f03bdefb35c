using System.Numerics;

namespace Engine;

/// <summary>
/// Scene aids for developers: wire lines in world space collected by a pass over the scene's
/// <see cref="IGizmoDrawer"/> components, for a backend's debug view (none draws them yet) and for tests.
/// Shapes are given in the space of <see cref="Matrix"/> and stored in world space. Main thread only.
/// </summary>
public static class Gizmos
{
    private static GizmoState State => EngineRuntime.Current.Service<GizmoState>();

    /// <summary>Colour of the lines drawn next; reset to white at the start of each drawer.</summary>
    public static Color Color
    {
        get => State.Color;
        set => State.Color = value;
    }

    /// <summary>Space of the shapes drawn next (local to world); reset to identity at the start of each drawer.</summary>
    public static Matrix4x4 Matrix
    {
        get => State.Matrix;
        set => State.Matrix = value;
    }

    /// <summary>The lines of the last pass.</summary>
    public static IReadOnlyList<GizmoLine> Lines => State.Lines;

    public static void DrawLine(Vector3 from, Vector3 to)
    {
        var s = State;
        s.Lines.Add(new GizmoLine(Vector3.Transform(from, s.Matrix), Vector3.Transform(to, s.Matrix), s.Color));
    }

    /// <summary>The twelve edges of an axis-aligned box (in <see cref="Matrix"/>'s space).</summary>
    public static void DrawWireCube(Vector3 center, Vector3 size)
    {
        var h = size / 2f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        }
        for (int i = 0; i < 8; i++)
        {
            // Each corner joins the corners that differ from it in one axis bit; counting each edge once.
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                {
                    DrawLine(c[i], c[i | bit]);
                }
            }
        }
    }

    /// <summary>Collects the lines of every active and enabled drawer in the loaded scenes.</summary>
    public static IReadOnlyList<GizmoLine> RunPass()
    {
        var s = State;
        s.Lines.Clear();
        foreach (var drawer in SceneManager.FindObjectsOfType<IGizmoDrawer>())
        {
            if (drawer is Component { IsActiveAndEnabled: false })
            {
                continue;
            }
            s.Color = Color.White;
            s.Matrix = Matrix4x4.Identity;
            drawer.OnDrawGizmos();
        }
        return s.Lines;
    }

    private sealed class GizmoState : EngineSystem
    {
        public override FramePhase Phase => FramePhase.None;

        public override string Reason => "Lines are collected by a pass a developer view asks for, not every frame.";

        public Color Color = Color.White;
        public Matrix4x4 Matrix = Matrix4x4.Identity;
        public readonly List<GizmoLine> Lines = new();
    }
}
