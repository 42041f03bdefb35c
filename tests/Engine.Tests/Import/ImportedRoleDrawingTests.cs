/*
 * Checks an imported role from the render list down to its deformed vertices. Two cameras with
 * different masks show that the layer decides which view lists the role's renderers, and the face
 * renderer found there then feeds a mesh deformer. Order matters: the host must step before the
 * views are read, and the later checks compare with positions taken earlier.
 */
using System.Numerics;
using ContentBuilder;

namespace Engine.Tests.Import;

public class ImportedRoleDrawingTests
{
    [Fact]
    public void A_placed_role_is_drawn_by_the_cameras_whose_mask_has_its_layer_and_its_mouth_opens_in_the_deformation()
    {
        using var host = HeadlessHost.ForTests();
        var (glb, manifest) = BuiltRoles.Get(SampleRoles.Aki);
        var role = ModelImporter.Import(glb, "aki.glb", manifest).Instantiate();
        var roles = new SceneObject("Roles camera").AddComponent<Camera>();
        roles.CullingMask = 1 << RoleModelBuilder.RoleModelLayer;
        roles.Transform.Position = new Vector3(0, 0.9f, -3f);
        var ui = new SceneObject("UI camera").AddComponent<Camera>();
        ui.CullingMask = 1 << 5;
        // The higher depth puts this camera's view second, so views[0] below belongs to the roles
        // camera.
        ui.Depth = 1f;

        UiSystem.Current.ScreenSize = new Vector2(540, 1170);
        host.Step();
        var views = host.Runtime.RenderList.List.Views;

        Assert.Equal(new[] { "Body", "Face", "Hair" }, views[0].Items.Select(i => i.Renderer.Name).Order());
        Assert.Empty(views[1].Items);

        // The face drawn with "ai" at full weight: the mouth's lowest point drops below where it rests.
        var face = (SkinnedMeshRenderer)views[0].Items.Single(i => i.Renderer.Name == "Face").Renderer;
        var deformer = new SkinnedMeshDeformer(face.SharedMesh!);
        deformer.Update(face);
        float rest = deformer.Positions.Min(p => p.Y);
        // Mouth means the vertices that "ai" moves, so the drop of more than 0.005 is measured
        // where the shape acts.
        var mouth = Enumerable.Range(0, face.SharedMesh!.VertexCount).Where(i => face.SharedMesh.GetBlendShapeFrame(face.SharedMesh.GetBlendShapeIndex("ai"), 0).DeltaVertices[i] != Vector3.Zero).ToList();
        float closed = mouth.Min(i => deformer.Positions[i].Y);
        face.SetBlendShapeWeight(face.SharedMesh.GetBlendShapeIndex("ai"), 100f);
        Assert.True(deformer.Update(face));
        Assert.True(mouth.Min(i => deformer.Positions[i].Y) < closed - 0.005f);
        // The lowest point outside the mouth must still equal the lowest point of the whole face
        // at rest.
        Assert.Equal(rest, deformer.Positions.Where((_, i) => !mouth.Contains(i)).Min(p => p.Y), 4);
        role.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(deformer.Update(face));
        Assert.True(deformer.Positions.All(p => p.Z > 2f));
    }
}
