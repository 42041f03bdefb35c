/*
 * Tests a driver that turns one blend shape weight into a material value or a bone pose. Rig
 * builds a renderer, material and bone and lets each test set the driver up before it is enabled.
 * Weights then reach the driver by four routes: FreshWeight reads the renderer, OnUpdate takes a
 * value directly, the blend shape controller passes its writes on, and a host frame lets the
 * driver follow by itself. Renderer weights run to 100 where the driver uses 1.
 */
using System.Numerics;
using Engine;
using App.Tests.Role.Timeline;
using App.Face.BlendShapes;

namespace App.Tests.Face;

public class MorphDriverTests
{
    /// <summary>A renderer with the blend shape "open" and a material with a float, a colour and a vector, and its driver.</summary>
    private static (MorphDriver Driver, SkinnedMeshRenderer Renderer, Material Material, Transform Bone) Rig(Action<MorphDriver> setup)
    {
        var root = new SceneObject("Role");
        var renderer = TimelineRig.Renderer(root, "Face", "open");
        var material = new Material("lit");
        // Starts at -1, a value none of the tests drive, so an untouched material can be told from
        // one driven to 0.
        material.SetFloat("_Glow", -1f);
        material.SetColor("_Color", new Color(0, 0, 0, 0));
        material.SetVector("_Wind", Vector4.Zero);
        renderer.Materials = new Material?[] { material };
        var bone = root.AddChild("Jaw").Transform;
        // The object is inactive while the driver is added and set up. Otherwise the enable step
        // would check the settings before they were filled in.
        renderer.SceneObject.SetActive(false);
        var driver = renderer.AddComponent<MorphDriver>();
        driver.bone = bone;
        setup(driver);
        renderer.SceneObject.SetActive(true); // the enable step checks the settings
        return (driver, renderer, material, bone);
    }

    /// <summary>
    /// The ranges are left at their defaults, which run from 0 to 1, so a weight of 50 reads 0.5.
    /// At 150 a float goes on to 1.5, while colours, vectors and bone positions stop at 1.
    /// </summary>
    [Theory]
    // driver kind, renderer weight, what the driven value reads
    [InlineData(MorphDriver.DriverType.MaterialFloat, 50f, 0.5f)]
    [InlineData(MorphDriver.DriverType.MaterialFloat, 150f, 1.5f)] // floats are not clamped
    [InlineData(MorphDriver.DriverType.MaterialColor, 150f, 1f)] // colours are
    [InlineData(MorphDriver.DriverType.MaterialVector, 150f, 1f)]
    [InlineData(MorphDriver.DriverType.BonePos, 150f, 1f)]
    [InlineData(MorphDriver.DriverType.BoneScale, 50f, 0.5f)]
    public void A_blend_shape_weight_drives_a_material_value_or_a_bone(MorphDriver.DriverType kind, float weight, float expected)
    {
        using var host = HeadlessHost.ForTests();
        var (driver, renderer, material, bone) = Rig(d =>
        {
            d.type = kind;
            // The bone kinds fall to the last arm too; they are read back from the bone, so the
            // name plays no part in their result.
            d.matParamName = kind switch
            {
                MorphDriver.DriverType.MaterialColor => "_Color",
                MorphDriver.DriverType.MaterialVector => "_Wind",
                _ => "_Glow",
            };
        });
        renderer.SetBlendShapeWeight(0, weight);
        // Setting the renderer's weight does not move the driver, so it is told to read the weight
        // again.
        driver.FreshWeight();
        // One component stands for each colour, vector or pose, as the default range drives its
        // parts alike.
        float value = kind switch
        {
            MorphDriver.DriverType.MaterialFloat => material.GetFloat("_Glow"),
            MorphDriver.DriverType.MaterialColor => material.GetColor("_Color").R,
            MorphDriver.DriverType.MaterialVector => material.GetVector("_Wind").W,
            MorphDriver.DriverType.BonePos => bone.LocalPosition.Y,
            _ => bone.LocalScale.Z,
        };
        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void An_integer_range_truncates_and_a_rotation_interpolates_its_angles()
    {
        using var host = HeadlessHost.ForTests();
        var (intDriver, _, material, _) = Rig(d => { d.type = MorphDriver.DriverType.MaterialInt; d.matParamName = "_Glow"; d.toInt = 3; });
        // 0.9 of the way from 0 to 3 is 2.7, which is cut to 2; rounding would give 3.
        intDriver.OnUpdate(0.9f, false);
        Assert.Equal(2f, material.GetFloat("_Glow"));

        var (rotDriver, renderer, _, bone) = Rig(d => { d.type = MorphDriver.DriverType.BoneRot; d.toVector3 = new Vector3(0, 90, 0); });
        // Half-way to 90 degrees about Y is 45. The flag also sends the 0.5 to the renderer, where
        // it reads 50.
        rotDriver.OnUpdate(0.5f, true); // also writes the blend shape
        Assert.Equal(50f, renderer.GetBlendShapeWeight(0));
        Assert.True(Engine.Rotation.Angle(Engine.Rotation.Euler(0, 45, 0), bone.LocalRotation) < 0.01f);
    }

    [Fact]
    public void An_index_past_the_blend_shapes_or_a_missing_property_changes_nothing()
    {
        using var host = HeadlessHost.ForTests();
        // Index 1 is just past the only shape. The driver must then leave the material alone as
        // well, even though its property exists.
        var (outside, _, material, _) = Rig(d => { d.matParamName = "_Glow"; d.bsIndex = 1; }); // the mesh has one blend shape
        outside.OnUpdate(0.5f, true);
        Assert.Equal(-1f, material.GetFloat("_Glow"));

        var (missing, _, other, _) = Rig(d => d.matParamName = "_Nothing");
        missing.OnUpdate(0.5f, false);
        // A missing property must not be created by the write.
        Assert.False(other.HasFloat("_Nothing"));
    }

    [Fact]
    public void The_controller_refreshes_its_morph_driver_after_each_write()
    {
        using var host = HeadlessHost.ForTests();
        var (driver, renderer, material, _) = Rig(d => d.matParamName = "_Glow");
        var controller = renderer.AddComponent<BlendShapeController>();
        // The mesh has one shape, so the array needs exactly one value to be accepted. Nothing
        // calls the driver here: the controller has to do that.
        controller.SetBlendShapeValues(new[] { 0.75f });
        Assert.Equal(0.75f, material.GetFloat("_Glow"), 4);
        Assert.Equal(0.75f, driver.mWeight, 4);
    }

    [Theory]
    [InlineData(false, 0.4f)]
    // Left to the blend-shape controller, the driver does not follow a weight written past it.
    [InlineData(true, -1f)]
    public void Without_the_timeline_the_driver_follows_the_renderer_each_frame(bool useTimeline, float glow)
    {
        using var host = HeadlessHost.ForTests();
        var (_, renderer, material, _) = Rig(d => { d.matParamName = "_Glow"; d.useTimeline = useTimeline; });
        // Written straight to the renderer, past the controller, so only a driver that reads the
        // renderer every frame can notice it. 40 becomes 0.4; with useTimeline set, the glow keeps
        // its starting -1.
        renderer.SetBlendShapeWeight(0, 40f);
        host.Step();
        Assert.Equal(glow, material.GetFloat("_Glow"), 4);
    }
}
