/*
 * Follows one crowd object from template to drawn frames. Instantiating the template fixes a
 * matrix and a time offset for each vertex of the placement mesh; each host step then issues one
 * instanced draw with them, while the animator moves the time slider that the material reads.
 */
using System.Numerics;
using Engine;
using Zell.CM.Renderer;

namespace App.Tests.Ar.Render;

public class DrawAnimationModelsTests
{
    [Fact]
    public void One_copy_stands_at_each_placement_vertex_and_every_frame_draws_them_all_at_the_map_s_pace()
    {
        using var host = HeadlessHost.ForTests();
        var placement = new Mesh("Places") { Vertices = new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 2f) } };
        var model = new Mesh("Model") { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Triangles = new[] { 0, 1, 2 } };
        var material = new Material("Crowd/Instanced");
        var map = new Texture2D(8, 24);
        // The fields are filled in on the template, so the copy has its meshes, material and map
        // when it sets itself up. The checks on its arrays come before any host step, which shows
        // that instantiating is enough.
        var template = Template.Create("Crowd", root =>
        {
            root.Transform.Position = new Vector3(0f, 0f, 5f);
            root.AddComponent<Animator>();
            var crowd = root.AddComponent<DrawAnimationModels>();
            (crowd.posisionMesh, crowd.modelMesh, crowd.material, crowd.animationMap, crowd.timeSlider) = (placement, model, material, map, 0.3f);
        });
        var copy = template.Instantiate();
        var crowd = copy.GetComponent<DrawAnimationModels>()!;

        Assert.Equal(24, crowd.mapFrames);
        Assert.Same(map, material.GetTexture("_AnimationMap"));
        Assert.Equal(3, crowd.matrices.Length);
        Assert.All(crowd.timeOffsetArray, t => Assert.InRange(t, -0.2f, 0.2f));
        // Vertex 1 at (1, 0, 0) plus the object's position (0, 0, 5) gives (1, 0, 5).
        Assert.Equal(new Vector3(1f, 0f, 5f), crowd.matrices[1].Translation);
        Assert.All(crowd.matrices, m => Assert.InRange(m.M22, 0.9f, 1.2f));

        // The matrices were worked out at instantiation, so moving the object afterwards must
        // leave the drawn copies where they were.
        copy.Transform.Position = new Vector3(9f, 9f, 9f);
        host.Step();

        var draw = Assert.Single(Graphics.InstancedDrawsThisFrame);
        Assert.Equal(new Vector3(1f, 0f, 5f), draw.Matrices[1].Translation);
        Assert.Same(model, draw.Mesh);
        Assert.Equal(crowd.timeOffsetArray, draw.Properties!.GetFloatArray("_TimeOffset"));
        Assert.Equal(0.3f, material.GetFloat("_TimeSlider"));
        // The map's height is its frame count, played at 30 frames a second: 24 frames give a
        // speed of 30 / 24 = 1.25 loops a second.
        Assert.Equal(30f / 24f, copy.GetComponent<Animator>()!.Speed, 5);
        host.Step();
        Assert.Single(Graphics.InstancedDrawsThisFrame);
        // The animator's clip moves the slider on at that pace, wrapping at 1.
        Assert.Equal(0.3f + 30f / 24f * HeadlessHost.DefaultDelta, material.GetFloat("_TimeSlider"), 4);
        // At 1.25 a second, one more second carries the slider from just above 0.3 past 1, so the
        // range holds only if it wraps.
        host.RunFor(1f);
        Assert.InRange(crowd.timeSlider, 0f, 1f);
    }
}
