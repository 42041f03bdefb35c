/*
 * Checks that the app's layer and tag enums agree with the engine's tables, and that the helpers
 * built on them change cameras and objects correctly. A member's name is what links it to a layer
 * or tag, so renaming one without changing the table breaks the lookup. Setting a camera's layers
 * replaces its whole mask and answers the mask it had before. The first test seeds the tables
 * itself, and the others work inside a headless host.
 */
using Engine;
using App.Core.Extensions;
using App.Core.LayerTags;
using App.Core.Utils;

namespace App.Tests.Core.Layers;

public class LayerAndTagTests
{
    [Fact]
    public void The_project_tables_name_every_layer_and_tag_of_the_app()
    {
        ProjectTables.Seed();
        foreach (var layer in Enum.GetValues<CameraCullingMask>())
        {
            // Each member's number must be the index of the layer that bears its name. The mask
            // tests below depend on this when they shift by fixed numbers.
            Assert.Equal(layer.ToString(), Engine.Layers.LayerToName((int)layer));
        }
        foreach (var tag in Enum.GetValues<TagEnum>())
        {
            Assert.True(Tags.IsDefined(tag.ToString()));
        }
        Assert.True(Tags.IsDefined(ProjectTables.EffectTag));
    }

    [Fact]
    public void Camera_layers_come_from_the_members_names()
    {
        using var host = HeadlessHost.ForTests();
        var camera = new SceneObject("Base").AddComponent<Camera>();

        int previous = camera.SetCameraLayer(CameraCullingMask.Default, CameraCullingMask.Character, CameraCullingMask.Effect);

        // A new camera sees all layers: -1 has all 32 bits set.
        Assert.Equal(-1, previous);
        // Default is layer 0, Character 26 and Effect 23, with one bit for each. The next call
        // answers this same mask, because it returns what it replaces.
        Assert.Equal(1 | (1 << 26) | (1 << 23), camera.CullingMask);
        Assert.Equal(1 | (1 << 26) | (1 << 23), CameraUtils.SetCameraLayer(camera, CameraCullingMask.UI));
        Assert.Equal(1 << 5, camera.CullingMask);
    }

    [Fact]
    public void No_layers_blank_the_camera_and_answer_the_mask_it_had()
    {
        using var host = HeadlessHost.ForTests();
        var camera = new SceneObject("Base").AddComponent<Camera>();
        camera.CullingMask = 1 << 9;

        Assert.Equal(1 << 9, CameraUtils.SetCameraLayer(camera));
        Assert.Equal(0, camera.CullingMask);
        // The call above blanked the mask, so it is set again. The second call passes a null array
        // where the first passed no layers, and must behave the same.
        camera.CullingMask = 1 << 9;
        Assert.Equal(1 << 9, camera.SetCameraLayer(null));
        Assert.Equal(0, camera.CullingMask);
    }

    [Fact]
    public void No_camera_answers_0()
    {
        using var host = HeadlessHost.ForTests();
        Assert.Equal(0, CameraUtils.SetCameraLayer(null, CameraCullingMask.UI));
        Camera? none = null;
        Assert.Equal(0, none.SetCameraLayer(CameraCullingMask.UI));

        // The variable still holds a reference, but its object has been destroyed. The helper has
        // to treat that like null and answer 0.
        var destroyed = new SceneObject("Gone").AddComponent<Camera>();
        EngineObject.DestroyImmediate(destroyed.SceneObject);
        Assert.Equal(0, CameraUtils.SetCameraLayer(destroyed));
    }

    [Fact]
    public void A_member_without_a_layer_sets_bit_31()
    {
        using var host = HeadlessHost.ForTests();
        var camera = new SceneObject("Base").AddComponent<Camera>();
        // 3 has no named member, so no layer is found for it. C# uses the low five bits of a shift
        // count, so shifting 1 by -1 gives bit 31, which alone is int.MinValue. The UI layer is
        // still added.
        camera.SetCameraLayer((CameraCullingMask)3, CameraCullingMask.UI);
        Assert.Equal(int.MinValue | (1 << 5), camera.CullingMask);
    }

    [Fact]
    public void Tagging_writes_the_members_name()
    {
        using var host = HeadlessHost.ForTests();
        var obj = new SceneObject("Puppet");
        obj.SetObjectTag(TagEnum.Live2DModel);
        Assert.Equal("Live2DModel", obj.Tag);
        obj.SetObjectTag(TagEnum.MainCamera);
        // Found under the second tag, so a new tag replaces the old one and the lookup by tag
        // follows the change.
        Assert.Same(obj, SceneObject.FindWithTag("MainCamera"));
    }

    [Fact]
    public void A_subtrees_layer_changes_only_where_objects_are_active()
    {
        using var host = HeadlessHost.ForTests();
        var model = new SceneObject("Model");
        var body = model.AddChild("Body");
        var hidden = model.AddChild("Hidden");
        var belowHidden = hidden.AddChild("Inside");
        hidden.SetActive(false);

        Assert.Same(model, model.SetLayerInChild((int)CameraCullingMask.Character));

        Assert.Equal(26, model.Layer);
        Assert.Equal(26, body.Layer);
        Assert.Equal(0, hidden.Layer);
        // Inside was never switched off itself. It keeps layer 0 because its parent is inactive,
        // so whoever activates that branch later must set its layer then.
        Assert.Equal(0, belowHidden.Layer);
    }
}
