using System.Numerics;
using Engine;
using App.Modes.ScanCard.Art;

namespace App.Modes.Ground;

/// <summary>
/// The Slam screen's scene templates: the scan hint "Prefab/recognition_1" that hangs in front of the camera while no
/// floor is found (a phone outline tilting over a floor grid), and the background sphere
/// "Prefab/BackgroundSphere/prefad/sphere", seen from inside, whose material colour "_Color" is the background colour.
/// </summary>
public static class SlamTemplates
{
    public const string ScanTipsPath = "Prefab/recognition_1";
    public const string BackgroundSpherePath = "Prefab/BackgroundSphere/prefad/sphere";

    /// <summary>Radius of the background sphere: beyond any role on the floor, well inside the camera's far plane.</summary>
    public const float SphereRadius = 40f;

    public static IReadOnlyDictionary<string, Func<Template>> All { get; } = new Dictionary<string, Func<Template>>(StringComparer.Ordinal)
    {
        [ScanTipsPath] = () => Template.Create("recognition_1", BuildScanTips),
        [BackgroundSpherePath] = () => Template.Create("sphere", BuildSphere),
    };

    private static void BuildScanTips(SceneObject root)
    {
        var grid = root.AddChild("Grid");
        grid.Transform.LocalPosition = new Vector3(0f, -1.2f, 0f);
        grid.Transform.LocalEulerAngles = new Vector3(70f, 0f, 0f);
        grid.AddComponent<MeshFilter>().SharedMesh = CardQuadMesh.Create(3f, 2f, "ScanGrid");
        grid.AddComponent<MeshRenderer>().Material = new Material("Unlit/Color") { Color = new Color(1f, 1f, 1f, 0.35f) };
        var phone = root.AddChild("Phone");
        phone.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        phone.AddComponent<MeshFilter>().SharedMesh = CardQuadMesh.Create(0.6f, 1.1f, "ScanPhone");
        phone.AddComponent<MeshRenderer>().Material = new Material("Unlit/Color") { Color = new Color(0.35f, 0.75f, 1f, 0.9f) };
    }

    private static void BuildSphere(SceneObject root)
    {
        root.AddComponent<MeshFilter>().SharedMesh = InsideSphere(SphereRadius, 24, 16);
        root.AddComponent<MeshRenderer>().Material = new Material("Unlit/Color") { Color = ColorBGPanel.White };
    }

    /// <summary>A UV sphere whose triangles face its centre.</summary>
    public static Mesh InsideSphere(float radius, int segments, int rings)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * radius);
                normals.Add(-n);
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        var triangles = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s;
                int b = a + row;
                // Both windings: the sphere shows from inside whatever the backend's culling convention.
                triangles.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1, a, a + 1, b, a + 1, b + 1, b });
            }
        }
        return new Mesh("BackgroundSphere")
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = uv.ToArray(),
            Triangles = triangles.ToArray(),
        };
    }
}
