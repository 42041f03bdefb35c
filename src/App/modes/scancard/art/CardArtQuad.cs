using System.Numerics;
using Engine;

namespace App.Modes.ScanCard.Art;

/// <summary>
/// Gives its object the look of a flat coloured quad: the scan-card mode's marker art (download markers, frame
/// corners, selection tags) is made of these, so the shipped templates stay plain data. The mesh and material are
/// made when the object is created; each copy gets its own material, so one marker's progress colour never shows on
/// another.
/// </summary>
public sealed class CardArtQuad : Component
{
    public Vector2 size = Vector2.One;

    public Color color = Color.White;

    protected override void OnCreate() => Build();

    /// <summary>Makes the mesh and material now (creation does it otherwise); doing it again changes nothing.</summary>
    public void Build()
    {
        if (GetComponent<MeshRenderer>() is not null)
        {
            return;
        }
        SceneObject.AddComponent<MeshFilter>().SharedMesh = CardQuadMesh.Create(size.X, size.Y, SceneObject.Name);
        SceneObject.AddComponent<MeshRenderer>().Material = new Material(ModelImporter.ToonShader) { Name = SceneObject.Name, Color = color };
    }
}
