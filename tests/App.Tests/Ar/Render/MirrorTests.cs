/*
 * Checks how the mirror turns a viewing camera into a reflection camera and a texture for it.
 * ExecutePlanarReflections does the work on each call, and its results sit in static members and
 * in the _ReflectionMap shader global, so they are read from the class and not from the mirror
 * object. The tests cover the texture's size and reuse, the mirrored view with its clipping, and
 * the clean-up when the mirror is disabled.
 */
using System.Numerics;
using App.Tests.Support;
using Engine;
using Zell.URPRenderer;

namespace App.Tests.Ar.Render;

public class MirrorTests
{
    /// <summary>
    /// Places the camera above the mirror, off centre and looking down at it, so that an error in
    /// any axis of the mirrored view would show. The size is that of the camera's target, from
    /// which the reflection's size is derived.
    /// </summary>
    private static (MirrorForURP Mirror, Camera Camera) Scene(int width = 1080, int height = 1920)
    {
        var mirror = new SceneObject("Mirror").AddComponent<MirrorForURP>();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(width, height);
        camera.Transform.Position = new Vector3(0.5f, 1.6f, -3f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);
        return (mirror, camera);
    }

    [Fact]
    public void An_eighth_scale_on_a_1080_by_1920_camera_gives_a_135_by_240_reflection()
    {
        using var host = HeadlessHost.ForTests();
        var (mirror, camera) = Scene();
        // One eighth of 1080 x 1920 is exactly 135 x 240, with nothing to round.
        mirror.textureScale = MapResolutionScale.Eighth;

        mirror.ExecutePlanarReflections(camera);

        Assert.Equal((135, 240), (MirrorForURP.ReflectionTexture!.Width, MirrorForURP.ReflectionTexture.Height));
        Assert.Same(MirrorForURP.ReflectionTexture, Shader.GetGlobalTexture("_ReflectionMap"));
        Assert.Same(MirrorForURP.ReflectionTexture, MirrorForURP.ReflectionCamera!.TargetTexture);
        // A scale outside the enum's values falls back to 0.5, the same factor a new mirror starts
        // with.
        Assert.Equal((0.5f, 0.5f), (new MirrorForURP { textureScale = (MapResolutionScale)9 }.GetScaleValue(), new MirrorForURP().GetScaleValue()));
    }

    [Fact]
    public void A_new_camera_size_makes_a_new_reflection_and_releases_the_old_while_the_same_size_reuses_it()
    {
        using var host = HeadlessHost.ForTests();
        var (mirror, camera) = Scene(800, 600);
        mirror.ExecutePlanarReflections(camera);
        var first = MirrorForURP.ReflectionTexture!;
        mirror.ExecutePlanarReflections(camera);
        Assert.Same(first, MirrorForURP.ReflectionTexture);

        // The first reflection was 400 x 300, half of 800 x 600. Halving the new target gives 200
        // x 150, so the old texture no longer fits and has to be released, not just replaced.
        camera.TargetTexture = new RenderTexture(400, 300);
        mirror.ExecutePlanarReflections(camera);

        Assert.False(first.IsAlive);
        Assert.Equal((200, 150), (MirrorForURP.ReflectionTexture!.Width, MirrorForURP.ReflectionTexture.Height));
    }

    [Fact]
    public void With_blur_on_no_reflection_texture_is_kept()
    {
        using var host = HeadlessHost.ForTests();
        var (mirror, camera) = Scene(800, 600);
        mirror.ExecutePlanarReflections(camera);
        var plain = MirrorForURP.ReflectionTexture!;

        // Turning blur on between two calls must also release the plain texture left by the first.
        // The reflection camera still needs somewhere to draw, so its target is checked
        // separately.
        mirror.useBlur = true;
        mirror.ExecutePlanarReflections(camera);

        Assert.Null(MirrorForURP.ReflectionTexture);
        Assert.False(plain.IsAlive);
        Assert.NotNull(MirrorForURP.ReflectionCamera!.TargetTexture);
    }

    [Fact]
    public void The_reflection_camera_sees_each_point_where_the_camera_sees_its_mirror_image_and_clips_below_the_plane()
    {
        using var host = HeadlessHost.ForTests();
        var (mirror, camera) = Scene(800, 800);
        mirror.reflectLayers = 1 << 26;

        mirror.ExecutePlanarReflections(camera);

        var reflection = MirrorForURP.ReflectionCamera!;
        // The depth of -10 is what the mirror blur feature recognises this camera by.
        Assert.Equal((-10f, 1 << 26, false), (reflection.Depth, reflection.CullingMask, reflection.Enabled));
        // Its position mirrors the camera about the offset point (y = 0.02); the view mirrors about the plane, which
        // takes the offset twice (y = 0.04).
        Assert.Equal(new Vector3(0.5f, 0.04f - 1.6f, -3f), reflection.Transform.Position, new VectorNear(1e-5f));
        // The mirror plane for the view lies at y = 0.04, so a point at height 0.5 has its image
        // at 2 * 0.04 - 0.5 = -0.42. Seeing the point through the reflection must give the same
        // view coordinates as seeing the image through the camera. The view matrix cannot be
        // rebuilt from the transform's position, which mirrors about a different height.
        var point = new Vector3(0.3f, 0.5f, 1f);
        var image = new Vector3(0.3f, 0.08f - 0.5f, 1f);
        Assert.Equal(Vector3.Transform(image, camera.WorldToCameraMatrix), Vector3.Transform(point, reflection.WorldToCameraMatrix), new VectorNear(1e-4f));
        // Dividing by W gives the depth as the clip test sees it: 0 is the near plane and 1 the
        // far one. A negative value for a point under the mirror shows that the near plane has
        // been laid along the mirror, which keeps things below it out of the picture.
        float Depth(Vector3 world)
        {
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(world, reflection.WorldToCameraMatrix), 1f), reflection.ProjectionMatrix);
            return clip.Z / clip.W;
        }
        Assert.InRange(Depth(point), 0f, 1f);
        Assert.True(Depth(new Vector3(0.3f, -0.3f, 1f)) < 0f, "a point below the mirror is clipped");
    }

    [Fact]
    public void Disabling_the_mirror_removes_the_reflection_camera_and_its_picture()
    {
        using var host = HeadlessHost.ForTests();
        var (mirror, camera) = Scene(320, 240);
        Assert.Same(mirror, MirrorForURP.Instance);
        mirror.ExecutePlanarReflections(camera);
        var reflection = MirrorForURP.ReflectionCamera!;
        var texture = MirrorForURP.ReflectionTexture!;

        mirror.Enabled = false;
        // Disabling takes effect on both the camera and the texture by the end of this step, so
        // the checks wait for it.
        host.Step();

        Assert.False(reflection.IsAlive);
        Assert.False(texture.IsAlive);
        Assert.Null(MirrorForURP.ReflectionCamera);
        // Enabling again must not bring the released texture back: the next call has to build its
        // own.
        mirror.Enabled = true;
        mirror.ExecutePlanarReflections(camera);
        Assert.NotSame(texture, MirrorForURP.ReflectionTexture);
    }
}
