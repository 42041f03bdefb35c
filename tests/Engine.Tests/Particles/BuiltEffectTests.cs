/*
 * Runs two effects made by the content builder through the frame loop and checks how long they
 * play and how many particles live. Load finds a bundle by its path, reads it from memory and
 * instantiates the template that is its main asset. A host is opened before loading, and its
 * frames are what move the particles on.
 */
using ContentBuilder;

namespace Engine.Tests.Particles;

public class BuiltEffectTests
{
    private static SceneObject Load(string file)
    {
        var bundle = AssetBundle.LoadFromMemory(EffectContent.Files(cipherKey: null)[file])!;
        return ((Template)bundle.MainAsset!).Instantiate();
    }

    [Fact]
    public void The_sparkle_keeps_glinting_with_its_twinkling_child_for_as_long_as_it_is_shown()
    {
        using var host = HeadlessHost.ForTests();
        var sparkle = Load("resources/common_effect.bundle");
        var glints = sparkle.GetComponent<ParticleSystem>()!;
        var twinkle = sparkle.Transform.Find("Twinkle")!.GetComponent<ParticleSystem>()!;

        host.RunFrames(300); // five seconds: two and a half cycles
        Assert.True(glints.Main.Loop && glints.IsPlaying && twinkle.IsPlaying);
        Assert.InRange(glints.ParticleCount, 20, 60);
        Assert.InRange(twinkle.ParticleCount, 0, 3);
        Assert.Equal(ParticleBlendMode.Additive, ParticleSystemRenderer.BlendOf(sparkle.GetComponent<ParticleSystemRenderer>()!.Material));

        // No frame runs between this and the next check, so deactivating has to drop the live
        // particles at once.
        sparkle.SetActive(false);
        Assert.Equal(0, glints.ParticleCount);
    }

    [Fact]
    public void The_burst_flies_out_once_and_is_over_a_little_after_its_one_second_duration()
    {
        using var host = HeadlessHost.ForTests();
        var burst = Load("resources/aki_showeffect.bundle").GetComponent<ParticleSystem>()!;

        Assert.Equal((1f, false), (burst.Main.Duration, burst.Main.Loop));
        host.RunFrames(12); // 0.2 s: both bursts are out
        Assert.Equal(85, burst.ParticleCount);
        // Playing lasts until the last particles are gone, so the end may come up to 0.3 s after
        // the duration.
        host.RunUntil(() => !burst.IsPlaying, 3f);
        Assert.InRange(Time.ScaledTime, 1.0f, 1.3f);
        Assert.Equal(0, burst.ParticleCount);
    }
}
