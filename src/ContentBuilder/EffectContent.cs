using Engine;

namespace ContentBuilder;

/// <summary>
/// The particle effects of the sample world, each a template in a bundle of its own: a looping sparkle in pinks (the
/// "Hearts" effect a user puts on a role, "resources/common_effect.bundle") and a one-shot burst (each role's show
/// effect, "resources/&lt;role&gt;_showeffect.bundle"). Fixed seeds, so every run shows the same particles.
/// </summary>
public static class EffectContent
{
    public const string ResourcesFolder = "resources";
    public const string SparkleName = "Sparkle";
    public const string BurstName = "Burst";

    /// <summary>A soft cloud of glints around its object, for ever: a steady drift and, in a child system, twinkles in bursts.</summary>
    public const string SparkleTemplate = """
    {
      "name": "Sparkle",
      "components": [
        { "type": "ParticleSystem", "duration": 2, "loop": true, "startLifetime": [0.6, 1.2], "startSpeed": [0.05, 0.3],
          "startSize": [0.03, 0.08], "startColor": ["#FFFFFF", "#FF9CC8"], "gravityModifier": -0.02,
          "simulationSpace": "World", "scalingMode": "Hierarchy", "randomSeed": 1207, "useAutoRandomSeed": false,
          "maxParticles": 200,
          "emission": { "rateOverTime": 40 },
          "shape": { "shapeType": "Sphere", "radius": 0.25 },
          "colorOverLifetime": { "colors": [ [0, "#FFFFFF"], [1, "#FF70A8"] ], "alphas": [ [0, 0], [0.25, 1], [1, 0] ] } },
        { "type": "ParticleSystemRenderer", "blend": "Additive", "color": "#FFE0F0" }
      ],
      "children": [
        { "name": "Twinkle",
          "components": [
            { "type": "ParticleSystem", "duration": 2, "loop": true, "startLifetime": 0.4, "startSpeed": 0,
              "startSize": [0.1, 0.16], "startColor": "#FFFFFF", "simulationSpace": "Local", "scalingMode": "Hierarchy",
              "randomSeed": 88, "useAutoRandomSeed": false,
              "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 3, "cycles": 4, "interval": 0.5 } ] },
              "shape": { "shapeType": "Sphere", "radius": 0.3 },
              "colorOverLifetime": { "alphas": [ [0, 0], [0.5, 1], [1, 0] ] } },
            { "type": "ParticleSystemRenderer", "blend": "Additive", "color": "#FFFFFF" }
          ] }
      ]
    }
    """;

    /// <summary>One bright burst flying out and falling, over in about a second: its duration is what a show effect waits for.</summary>
    public const string BurstTemplate = """
    {
      "name": "Burst",
      "components": [
        { "type": "ParticleSystem", "duration": 1, "loop": false, "startLifetime": [0.5, 0.9], "startSpeed": [1.5, 3],
          "startSize": [0.04, 0.1], "startColor": ["#FFE070", "#FF9050"], "gravityModifier": 0.4,
          "simulationSpace": "World", "scalingMode": "Hierarchy", "randomSeed": 4242, "useAutoRandomSeed": false,
          "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 60 }, { "time": 0.15, "count": 25 } ] },
          "shape": { "shapeType": "Sphere", "radius": 0.1 },
          "colorOverLifetime": { "colors": [ [0, "#FFFFFF"], [0.6, "#FFB050"], [1, "#FF5030"] ], "alphas": [ [0, 1], [0.7, 0.8], [1, 0] ] } },
        { "type": "ParticleSystemRenderer", "blend": "Additive", "color": "#FFFFFF" }
      ]
    }
    """;

    /// <summary>The effect files' paths below the file host, known without building.</summary>
    public static IEnumerable<string> Names => new[] { $"{ResourcesFolder}/common_effect.bundle" }
        .Concat(SampleRoles.Served.Select(role => $"{ResourcesFolder}/{role.Id}_showeffect.bundle"));

    /// <summary>Every effect file under its path below the file host ("resources/common_effect.bundle"), scrambled when a key is given.</summary>
    public static IReadOnlyDictionary<string, byte[]> Files(string? cipherKey)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            [$"{ResourcesFolder}/common_effect.bundle"] = Bundle(SparkleName, SparkleTemplate, cipherKey),
        };
        var burst = Bundle(BurstName, BurstTemplate, cipherKey);
        foreach (var role in SampleRoles.Served)
        {
            files[$"{ResourcesFolder}/{role.Id}_showeffect.bundle"] = burst;
        }
        return files;
    }

    /// <summary>A bundle whose main entry is the effect's template.</summary>
    public static byte[] Bundle(string name, string template, string? cipherKey)
    {
        var bundle = new AssetBundleWriter { MainAsset = name }.AddTemplate(name, template).ToArray();
        return cipherKey is null ? bundle : RoleContent.Scramble(bundle, cipherKey);
    }
}
