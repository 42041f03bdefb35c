/*
 * Covers particle systems as they are loaded from templates and as a camera lists them for
 * drawing. The template tests parse JSON, check that the values reach the components, that copies
 * do not share settings, and that bad input fails with a useful message. The camera tests place
 * effects around a camera, step the host once so that the render list is built, and then read the
 * single view's particle list.
 */
using System.Numerics;

namespace Engine.Tests.Particles;

public class ParticleTemplateAndListTests
{
    /// <summary>
    /// Two-element arrays such as startLifetime become a minimum and a maximum, and colour and
    /// alpha keys are pairs of time and value. The seed is fixed so that copies can be compared
    /// particle by particle. Glow is there to show that children and their components are built
    /// too.
    /// </summary>
    private const string Sparkle = """
    {
      "name": "Sparkle",
      "components": [
        { "type": "ParticleSystem", "duration": 2, "loop": true, "startLifetime": [0.5, 1], "startSpeed": 0.4,
          "startSize": 0.05, "startColor": ["#FFFFFF", "#FFE080"], "gravityModifier": -0.1, "simulationSpace": "World",
          "scalingMode": "Hierarchy", "randomSeed": 11, "useAutoRandomSeed": false, "maxParticles": 300,
          "emission": { "rateOverTime": 30, "bursts": [ { "time": 0.5, "count": 6, "cycles": 2, "interval": 0.25 } ] },
          "shape": { "shapeType": "Sphere", "radius": 0.3 },
          "colorOverLifetime": { "colors": [ [0, "#FFFFFF"], [1, "#FFB040"] ], "alphas": [ [0, 0], [0.2, 1], [1, 0] ] } },
        { "type": "ParticleSystemRenderer", "blend": "Additive", "color": "#FFF0C0" }
      ],
      "children": [
        { "name": "Glow", "components": [ { "type": "ParticleSystem", "loop": false }, { "type": "ParticleSystemRenderer" } ] }
      ]
    }
    """;

    [Fact]
    public void A_template_sets_every_setting_and_each_copy_simulates_on_its_own_settings()
    {
        using var host = HeadlessHost.ForTests();
        var template = TemplateLoader.Parse(Sparkle, "sparkle.json");
        var a = template.Instantiate();
        var b = template.Instantiate();
        var system = a.GetComponent<ParticleSystem>()!;
        var renderer = a.GetComponent<ParticleSystemRenderer>()!;

        Assert.Equal((2f, true, 0.5f, 1f, 300), (system.Main.Duration, system.Main.Loop, system.Main.StartLifetime.ConstantMin, system.Main.StartLifetime.ConstantMax, system.Main.MaxParticles));
        Assert.Equal((ParticleSystemSimulationSpace.World, ParticleSystemScalingMode.Hierarchy, 11u, false), (system.Main.SimulationSpace, system.Main.ScalingMode, system.RandomSeed, system.UseAutoRandomSeed));
        Assert.Equal(new[] { new ParticleBurst(0.5f, 6, 2, 0.25f) }, system.Emission.Bursts);
        Assert.Equal((ParticleSystemShapeType.Sphere, 0.3f), (system.Shape.ShapeType, system.Shape.Radius));
        // 0.2 is exactly the time of the middle alpha key, so the result is that key's value with
        // no blending.
        Assert.Equal(1f, system.ColorOverLifetime.Color.Evaluate(0.2f).A);
        Assert.Equal(ParticleBlendMode.Additive, ParticleSystemRenderer.BlendOf(renderer.Material));
        Assert.Same(renderer.Material, b.GetComponent<ParticleSystemRenderer>()!.Material); // one batch for every copy
        var glow = a.Transform.Find("Glow")!.GetComponent<ParticleSystem>()!;
        Assert.False(glow.Main.Loop);

        // Changing one copy must not reach the other, so the first still has to read 2.
        b.GetComponent<ParticleSystem>()!.Main.Duration = 5f;
        Assert.Equal(2f, system.Main.Duration);
        host.RunFrames(30);
        Assert.True(system.IsPlaying && system.ParticleCount > 0 && glow.IsPlaying, "plays on awake");
        // Simulate restarts from the fixed seed, so the 30 frames already played do not matter.
        system.Simulate(1.5f);
        var other = b.GetComponent<ParticleSystem>()!;
        // Undoes the change made above, since the two copies must have equal settings to give
        // equal particles.
        other.Main.Duration = 2f;
        other.Simulate(1.5f);
        // Each copy's own position is subtracted, because world-space particles include the place
        // of their system.
        Assert.Equal(system.Particles.ToArray().Select(p => p.Position - a.Transform.Position), other.Particles.ToArray().Select(p => p.Position - b.Transform.Position));
    }

    /// <summary>
    /// Each fragment is a part of the message that tells what went wrong: an unknown key, a name
    /// outside an enum, a negative burst count, a negative seed, and an unsupported blend.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "ParticleSystem", "emission": { "rate": 3 } }""", "unknown key 'rate'")]
    [InlineData("""{ "type": "ParticleSystem", "simulationSpace": "Galaxy" }""", "'Galaxy' is not one of")]
    [InlineData("""{ "type": "ParticleSystem", "emission": { "bursts": [ { "time": 0, "count": -4 } ] } }""", "a burst has")]
    [InlineData("""{ "type": "ParticleSystem", "randomSeed": -1 }""", "a seed is a whole number")]
    [InlineData("""{ "type": "ParticleSystemRenderer", "blend": "Multiply" }""", "'Multiply' is not one of")]
    public void A_bad_particle_template_fails_naming_the_problem(string component, string problem)
    {
        using var host = HeadlessHost.ForTests();
        // With two dollar signs only doubled braces insert a value, so the single braces stay
        // plain JSON. The second argument is the file name that the message must repeat.
        var e = Assert.Throws<TemplateException>(() => TemplateLoader.Parse($$"""{ "name": "Bad", "components": [ {{component}} ] }""", "bad.json"));
        Assert.Contains(problem, e.Message);
        Assert.Contains("bad.json", e.Message);
    }

    [Fact]
    public void A_camera_lists_the_particle_renderers_whose_live_particles_it_sees()
    {
        using var host = HeadlessHost.ForTests();
        // An unturned camera looks along +Z, so from z = -5 it sees the origin, while z = -20 lies
        // behind it and x = 40 is far off to the side.
        new SceneObject("Eye").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -5);
        // Builds a still effect with one burst at time 0. A burst of 0 gives a renderer with no
        // live particles, which must not be listed.
        ParticleSystemRenderer Effect(string name, Vector3 at, int burst)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = at;
            var system = obj.AddComponent<ParticleSystem>();
            system.Main.StartSpeed = 0f;
            system.Emission.RateOverTime = 0f;
            system.Emission.Bursts = new[] { new ParticleBurst(0f, burst) };
            var renderer = obj.AddComponent<ParticleSystemRenderer>();
            renderer.Material = ParticleSystemRenderer.CreateMaterial("Dots", ParticleBlendMode.Alpha, Color.White);
            return renderer;
        }
        var seen = Effect("Seen", Vector3.Zero, 5);
        Effect("Behind", new Vector3(0, 0, -20), 5);
        Effect("Empty", Vector3.Zero, 0);
        Effect("Aside", new Vector3(40, 0, 0), 5);
        var bare = Effect("Bare", Vector3.Zero, 5);
        // Has live particles in full view, so the lack of a material is the only thing that can
        // keep it out.
        bare.Materials = Array.Empty<Material?>();

        UiSystem.Current.ScreenSize = new Vector2(100, 100);
        host.Step();

        var view = host.Runtime.RenderList.List.Views.Single();
        Assert.Equal(new[] { seen }, view.Particles);
        // Particle renderers go into their own list and must not turn up among the view's other
        // items as well.
        Assert.Empty(view.Items);
    }

    [Fact]
    public void A_paused_system_in_local_space_carried_into_view_is_seen_where_it_now_stands()
    {
        using var host = HeadlessHost.ForTests();
        new SceneObject("Eye").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -5);
        var obj = new SceneObject("Carried");
        obj.Transform.Position = new Vector3(0, 0, -20); // behind the camera
        var system = obj.AddComponent<ParticleSystem>();
        system.Main.StartSpeed = 0f;
        system.Emission.RateOverTime = 0f;
        system.Emission.Bursts = new[] { new ParticleBurst(0f, 5) };
        obj.AddComponent<ParticleSystemRenderer>().Material = ParticleSystemRenderer.CreateMaterial("Dots", ParticleBlendMode.Alpha, Color.White);
        UiSystem.Current.ScreenSize = new Vector2(100, 100);
        // This step lets the burst out while the object is behind the camera. Without it there
        // would be no live particles to carry into view.
        host.Step();
        Assert.Empty(host.Runtime.RenderList.List.Views.Single().Particles);

        // A paused system is not simulated in the next step, so its bounds have to come from the
        // transform's present pose and not from the last simulated one.
        system.Pause();
        obj.Transform.Position = Vector3.Zero;
        host.Step();

        Assert.Single(host.Runtime.RenderList.List.Views.Single().Particles);
    }
}
