using ContentBuilder;
using Engine;

namespace App.Tests.Face.Setup;

/// <summary>The generated sample roles as scene objects of the current world, each model built once per test run.</summary>
internal static class FaceRoles
{
    private static readonly Dictionary<string, Lazy<(byte[] Glb, string Manifest)>> Models = SampleRoles.Served
        .ToDictionary(r => r.Id, r => new Lazy<(byte[], string)>(() => new RoleModelBuilder(r).Build()));

    /// <summary>A fresh copy of the role <paramref name="id"/> in the current world, its root named after the role.</summary>
    public static SceneObject Load(string id = "chen")
    {
        var (glb, manifest) = Models[id].Value;
        var role = ModelImporter.Import(glb, id + ".glb", manifest).Instantiate();
        role.Name = id;
        return role;
    }

    /// <summary>A plain object with one skinned renderer "Face" whose mesh has the named blend shapes.</summary>
    public static SkinnedMeshRenderer Renderer(SceneObject parent, string objectName, params string[] shapes)
    {
        var mesh = new Mesh(objectName) { Vertices = new System.Numerics.Vector3[3] };
        foreach (string shape in shapes)
        {
            mesh.AddBlendShapeFrame(shape, 100f, new System.Numerics.Vector3[3]);
        }
        var child = parent.Transform.Find(objectName)?.SceneObject ?? parent.AddChild(objectName);
        var renderer = child.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        return renderer;
    }
}
