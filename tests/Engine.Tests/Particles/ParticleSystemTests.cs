/*
 * Tests the particle system both ways it can be driven: Simulate, which jumps to a given time and
 * leaves the system paused, and Play with the host's frames. Most tests start from Quiet, which
 * silences emission and movement, and then switch on just the setting under test, so that counts
 * and positions can be worked out by hand. Sparkly does the opposite and turns on many random
 * ranges to show what a seed decides.
 */
using System.Numerics;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>A system that only does what a test sets: no emission, no gravity, no start on its own, seed 7.</summary>
    private static ParticleSystem Quiet(string name = "Effect", Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            // The local pose is kept, so the system sits at the parent's origin and takes on its
            // turn and scale.
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        var system = obj.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        // Longer than the times simulated here, so unless a test shortens it no particle dies and
        // the live count equals the number emitted.
        system.Main.StartLifetime = 100f;
        system.Main.StartSpeed = 0f;
        system.Emission.RateOverTime = 0f;
        system.UseAutoRandomSeed = false;
        system.RandomSeed = 7;
        return system;
    }

    /// <summary>
    /// Lifetime, speed, size and colour are ranges, so a different seed shows up in the particles.
    /// Gravity, a steady rate and a burst add work that depends on how time is divided.
    /// </summary>
    private static ParticleSystem Sparkly(uint seed)
    {
        var system = Quiet();
        system.RandomSeed = seed;
        system.Main.StartLifetime = new MinMaxCurve(0.5f, 1.5f);
        system.Main.StartSpeed = new MinMaxCurve(1f, 3f);
        system.Main.StartSize = new MinMaxCurve(0.1f, 0.3f);
        system.Main.StartColor = new MinMaxGradient(Color.Red, Color.Blue);
        system.Main.GravityModifier = 0.5f;
        system.Emission.RateOverTime = 40f;
        system.Emission.Bursts = new[] { new ParticleBurst(0.3f, 10) };
        return system;
    }

    [Fact]
    public void Simulate_gives_the_same_particles_for_a_seed_however_the_time_is_cut_and_others_for_another_seed()
    {
        using var host = HeadlessHost.ForTests();
        var once = Sparkly(seed: 42);
        var twice = Sparkly(seed: 42);
        var other = Sparkly(seed: 43);

        once.Simulate(1.7f);
        twice.Simulate(1.0f);
        // Goes on from 1.0 s to 1.7 s. Without restart: false the call would begin again from
        // zero, which the later call on the first system relies on.
        twice.Simulate(0.7f, restart: false);
        other.Simulate(1.7f);

        // The rate gives 40 x 1.7 = 68 births and a burst adds 10, while the oldest particles,
        // which live 1.5 s at most, are already gone.
        Assert.InRange(once.ParticleCount, 20, 80);
        Assert.Equal(once.Particles.ToArray(), twice.Particles.ToArray());
        Assert.NotEqual(once.Particles.ToArray(), other.Particles.ToArray());
        Assert.True(once.IsPaused && !once.IsPlaying);
        once.Simulate(1.7f); // a restart: the same again
        Assert.Equal(twice.Particles.ToArray(), once.Particles.ToArray());
        Assert.Equal(1.7f, once.Time, 3);
    }

    /// <summary>
    /// A burst at 0 s gives 5 and the repeated one gives 3 at 0.5 s and 3 at 0.7 s, so 11; cut at
    /// 0.6 s, only the first 3 are out. Looping for 2.5 s fires at 0, 1 and 2 s, so 3 x 4 = 12. The
    /// end time is not included: a looped burst at 0 s does not fire again when exactly 1.0 s is
    /// simulated.
    /// </summary>
    public static TheoryData<string, float, ParticleBurst[], bool, float, int> EmissionCases => new()
    {
        // name, rate, bursts, loop, simulated seconds (cycle of 1 s), particles expected
        { "rate alone", 10f, Array.Empty<ParticleBurst>(), true, 1.0f, 10 },
        { "rate over two cycles", 10f, Array.Empty<ParticleBurst>(), true, 2.0f, 20 },
        { "a burst at the start and a repeated one", 0f, new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3, Cycles: 2, RepeatInterval: 0.2f) }, true, 1.0f, 11 },
        { "a repeated burst cut by the time", 0f, new[] { new ParticleBurst(0.5f, 3, Cycles: 2, RepeatInterval: 0.2f) }, true, 0.6f, 3 },
        { "a burst each cycle when looping", 0f, new[] { new ParticleBurst(0f, 4) }, true, 2.5f, 12 },
        { "one cycle without loop", 10f, new[] { new ParticleBurst(0f, 4) }, false, 2.5f, 14 },
        { "a burst past the cycle never fires", 0f, new[] { new ParticleBurst(1.5f, 4) }, true, 3.0f, 0 },
    };

    [Theory]
    [MemberData(nameof(EmissionCases))]
    public void Rate_and_bursts_emit_the_counts_their_times_give(string name, float rate, ParticleBurst[] bursts, bool loop, float seconds, int expected)
    {
        using var host = HeadlessHost.ForTests();
        var system = Quiet(name);
        system.Main.Duration = 1f;
        system.Main.Loop = loop;
        system.Emission.RateOverTime = rate;
        system.Emission.Bursts = bursts;

        // Every case starts from zero here, and the long lifetime from Quiet lets the live count
        // stand for the number emitted.
        system.Simulate(seconds);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Emission_stops_at_the_most_particles_allowed()
    {
        using var host = HeadlessHost.ForTests();
        var system = Quiet();
        system.Main.MaxParticles = 20;
        // Would give 100 particles in the second simulated below. None dies to make room, so the
        // count must stay at the limit of 20.
        system.Emission.RateOverTime = 100f;

        system.Simulate(1f);

        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void A_particle_dies_at_its_lifetime_and_its_colour_follows_the_gradient_over_its_life()
    {
        using var host = HeadlessHost.ForTests();
        var system = Quiet();
        system.Main.StartLifetime = 1f;
        system.Main.StartColor = new Color(1f, 1f, 1f, 0.8f);
        system.Emission.Bursts = new[] { new ParticleBurst(0f, 1) };
        system.ColorOverLifetime.Enabled = true;
        // Colour and alpha have separate key lists. Half-way through life they give (0.5, 0, 0.5)
        // and 0.5, and the start colour multiplies in: alpha becomes 0.5 x 0.8 = 0.4.
        system.ColorOverLifetime.Color.SetKeys(new[] { (0f, Color.Red), (1f, Color.Blue) }, new[] { (0f, 1f), (1f, 0f) });

        system.Simulate(0.5f);
        var half = system.ColorOf(system.Particles[0]);
        Assert.Equal(0.5f, system.Particles[0].NormalizedAge, 3);
        Assert.Equal(new[] { 0.5f, 0f, 0.5f, 0.4f }, new[] { half.R, half.G, half.B, half.A }.Select(v => MathF.Round(v, 3)));

        // Simulate restarts, so this is 0.98 s from birth and not 0.5 + 0.98. The two calls look
        // just before and just after the lifetime of 1 s.
        system.Simulate(0.98f);
        Assert.Equal(1, system.ParticleCount);
        system.Simulate(1.02f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Particles_in_local_space_follow_the_moving_parent_and_those_in_world_space_stay_where_they_were_born()
    {
        using var host = HeadlessHost.ForTests();
        var parent = new SceneObject("Hand").Transform;
        var local = Quiet("Local", parent);
        var world = Quiet("World", parent);
        world.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        foreach (var system in new[] { local, world })
        {
            system.Emission.Bursts = new[] { new ParticleBurst(0f, 1) };
            // Without a shape the particle is born exactly at the origin, which allows the exact
            // comparisons below.
            system.Shape.Enabled = false;
            system.Play();
        }
        // Both particles must be born while the parent is still at the origin; otherwise the
        // world-space one would start at the new place and the two systems would agree.
        host.Step();

        parent.Position = new Vector3(5, 0, 0);
        parent.Rotation = Rotation.Euler(0, 90, 0);
        host.Step();

        // Positions are stored in simulation space. The matrix carries the parent's present pose
        // for the local system and leaves the points of the world system where they are.
        Vector3 WorldOf(ParticleSystem s) => Vector3.Transform(s.Particles[0].Position, s.SimulationToWorld);
        Assert.Equal(new Vector3(5, 0, 0), WorldOf(local));
        Assert.Equal(Vector3.Zero, WorldOf(world));
        Assert.True(local.WorldBounds.Contains(new Vector3(5, 0, 0)) && world.WorldBounds.Contains(Vector3.Zero));
    }

    [Fact]
    public void Gravity_pulls_particles_down_in_world_space_whichever_way_a_local_system_is_turned()
    {
        using var host = HeadlessHost.ForTests();
        var system = Quiet();
        // The system's own down axis no longer points down in the world, so gravity applied in
        // local space without turning it back would move the particle along Z.
        system.Transform.Rotation = Rotation.Euler(90, 0, 0);
        system.Main.GravityModifier = 1f;
        system.Shape.Enabled = false;
        system.Emission.Bursts = new[] { new ParticleBurst(0f, 1) };

        system.Simulate(1f);

        var fallen = Vector3.Transform(system.Particles[0].Position, system.SimulationToWorld);
        // 0.5 x 9.81 x 1 = 4.905. The range is narrow enough to tell apart stepping methods:
        // adding up 60 steps with the speed raised first would end near -4.99.
        Assert.InRange(fallen.Y, -4.91f, -4.90f); // half of g t squared
        Assert.Equal(0f, fallen.X, 3);
        Assert.Equal(0f, fallen.Z, 3);
    }

    /// <summary>
    /// The parent is scaled by 2. Hierarchy passes that on to both birth positions and sizes, Local
    /// to neither, and Shape to the positions alone.
    /// </summary>
    [Theory]
    [InlineData(ParticleSystemScalingMode.Hierarchy, 2f, 2f)]
    [InlineData(ParticleSystemScalingMode.Local, 1f, 1f)]
    [InlineData(ParticleSystemScalingMode.Shape, 2f, 1f)]
    public void The_scaling_mode_decides_what_a_scaled_parent_scales(ParticleSystemScalingMode mode, float reach, float size)
    {
        using var host = HeadlessHost.ForTests();
        var parent = new SceneObject("Scaled").Transform;
        parent.LocalScale = new Vector3(2f);
        var system = Quiet("Ball", parent);
        system.Main.ScalingMode = mode;
        system.Main.StartSize = 0.5f;
        system.Shape.ShapeType = ParticleSystemShapeType.Sphere;
        system.Shape.Radius = 1f;
        // The start speed is 0, so distance from the centre shows the shape's size and not travel.
        // With 400 points the farthest is expected within a tenth of the surface.
        system.Emission.Bursts = new[] { new ParticleBurst(0f, 400) };

        system.Simulate(0.1f);

        float farthest = 0f;
        foreach (var p in system.Particles)
        {
            farthest = Math.Max(farthest, p.Position.Length());
        }
        Assert.InRange(farthest, reach * 0.9f, reach * 1.0001f);
        Assert.All(system.Particles.ToArray(), p => Assert.Equal(0.5f * size, p.StartSize, 4));
    }

    [Fact]
    public void Play_stop_and_clear_reach_the_child_systems_and_a_stop_lets_live_particles_live_out()
    {
        using var host = HeadlessHost.ForTests();
        var root = Quiet("Root");
        var child = Quiet("Child", root.Transform);
        foreach (var system in new[] { root, child })
        {
            system.Main.StartLifetime = 0.5f;
            system.Emission.RateOverTime = 20f;
        }

        root.Play(withChildren: false);
        Assert.True(root.IsPlaying && child.IsStopped);
        // The root is already playing, yet the call must still go through to the child.
        root.Play();
        Assert.True(child.IsPlaying);
        host.RunFrames(20);
        Assert.True(root.ParticleCount > 0 && child.ParticleCount > 0);

        root.Stop();
        // Stopped systems no longer count as playing or emitting, although their particles are
        // still alive.
        Assert.False(root.IsPlaying || child.IsPlaying || root.IsEmitting);
        int left = child.ParticleCount;
        host.Step();
        // Emission has ended, so the count may fall but not grow, and at least one particle must
        // outlive the stop.
        Assert.InRange(child.ParticleCount, 1, left);
        host.RunUntil(() => child.ParticleCount == 0, 2f);
        Assert.False(child.IsAliveOrEmitting());

        root.Play();
        host.RunFrames(10);
        root.Pause();
        int paused = root.ParticleCount;
        // Paused frames must neither emit nor age particles, or the count would change over these
        // ten frames.
        host.RunFrames(10);
        Assert.Equal(paused, root.ParticleCount);
        Assert.True(root.IsPaused);
        root.Clear();
        Assert.Equal(0, root.ParticleCount + child.ParticleCount);
        // Play also leads out of the paused state, even after the particles were cleared.
        root.Play();
        Assert.True(root.IsPlaying && !root.IsPaused);
        root.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, root.ParticleCount + child.ParticleCount);
    }

    [Fact]
    public void A_system_without_loop_plays_on_awake_in_the_frame_loop_and_finishes_when_its_last_particle_dies()
    {
        using var host = HeadlessHost.ForTests();
        var obj = new SceneObject("Burst");
        // Play on awake is left at its default. The settings below come after the component is
        // added but before the first step, and the eight particles show that they still take
        // effect.
        var system = obj.AddComponent<ParticleSystem>();
        system.Main.Duration = 0.5f;
        system.Main.Loop = false;
        system.Main.StartLifetime = 0.3f;
        system.Emission.RateOverTime = 0f;
        system.Emission.Bursts = new[] { new ParticleBurst(0f, 8) };

        host.Step();
        Assert.True(system.IsPlaying);
        Assert.Equal(8, system.ParticleCount);
        host.RunUntil(() => !system.IsPlaying, 2f);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsStopped);
        // The burst's particles die at 0.3 s, but the system goes on playing until its duration of
        // 0.5 s is over, so the later of the two decides.
        Assert.InRange(Time.ScaledTime, 0.45f, 0.6f);
    }
}
