/*
 * Teaches the template component registry to fill a particle system and its renderer from JSON.
 * RegisterAll ties each field name to a setter that gets the component, the JSON value and a
 * context, which converts plain values and makes the errors to throw. Fields that hold an object
 * go to one method per module, and these read their keys through Members, so a wrong name throws
 * before any value of that object is read. Nothing is stored here: results land in the component's
 * modules or in the renderer's material.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// The particle components a template may name, with their fields:
/// <code>{ "type": "ParticleSystem", "duration": 2, "loop": false, "startLifetime": [0.5, 1], "startSpeed": 3,
///   "startSize": 0.1, "startColor": "#FFE080", "gravityModifier": 0.2, "simulationSpace": "World",
///   "scalingMode": "Hierarchy", "randomSeed": 7, "useAutoRandomSeed": false,
///   "emission": { "rateOverTime": 0, "bursts": [ { "time": 0, "count": 40, "cycles": 1, "interval": 0.1 } ] },
///   "shape": { "shapeType": "Sphere", "radius": 0.2 },
///   "colorOverLifetime": { "colors": [ [0, "#FFFFFF"], [1, "#FF8000"] ], "alphas": [ [0, 1], [1, 0] ] } }
/// { "type": "ParticleSystemRenderer", "blend": "Additive", "color": "#FFFFFF" }</code>
/// A number range is [min, max] (a random value between), a colour range [colour, colour]; unknown keys are refused.
/// </summary>
internal static class ParticleTemplateComponents
{
    public static void RegisterAll()
    {
        // A randomSeed counts only with useAutoRandomSeed false, since NextSeed draws its own
        // otherwise. It must fit an unsigned 32-bit number, so -1, 1.5 and a quoted "7" are
        // refused.
        TemplateComponentRegistry.Register<ParticleSystem>("ParticleSystem")
            .Field<ParticleSystem>("duration", (c, v, x) => c.Main.Duration = x.Float(v))
            .Field<ParticleSystem>("loop", (c, v, x) => c.Main.Loop = x.Bool(v))
            .Field<ParticleSystem>("startLifetime", (c, v, x) => c.Main.StartLifetime = Range(v, x))
            .Field<ParticleSystem>("startSpeed", (c, v, x) => c.Main.StartSpeed = Range(v, x))
            .Field<ParticleSystem>("startSize", (c, v, x) => c.Main.StartSize = Range(v, x))
            .Field<ParticleSystem>("startColor", (c, v, x) => c.Main.StartColor = Colors(v, x))
            .Field<ParticleSystem>("gravityModifier", (c, v, x) => c.Main.GravityModifier = x.Float(v))
            .Field<ParticleSystem>("simulationSpace", (c, v, x) => c.Main.SimulationSpace = x.Enum<ParticleSystemSimulationSpace>(v))
            .Field<ParticleSystem>("scalingMode", (c, v, x) => c.Main.ScalingMode = x.Enum<ParticleSystemScalingMode>(v))
            .Field<ParticleSystem>("playOnAwake", (c, v, x) => c.Main.PlayOnAwake = x.Bool(v))
            .Field<ParticleSystem>("maxParticles", (c, v, x) => c.Main.MaxParticles = x.Int(v))
            .Field<ParticleSystem>("randomSeed", (c, v, x) => c.RandomSeed = v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out uint seed) ? seed : throw x.Error("a seed is a whole number from 0"))
            .Field<ParticleSystem>("useAutoRandomSeed", (c, v, x) => c.UseAutoRandomSeed = x.Bool(v))
            .Field<ParticleSystem>("emission", (c, v, x) => Emission(c.Emission, v, x))
            .Field<ParticleSystem>("shape", (c, v, x) => Shape(c.Shape, v, x))
            .Field<ParticleSystem>("colorOverLifetime", (c, v, x) => ColorOverLifetime(c.ColorOverLifetime, v, x));
        // Both blend and color go through Material(c), so whichever comes first makes the material
        // and the other changes the same one; with color alone the blending stays alpha.
        TemplateComponentRegistry.Register<ParticleSystemRenderer>("ParticleSystemRenderer")
            .Field<ParticleSystemRenderer>("enabled", (c, v, x) => c.Enabled = x.Bool(v))
            .Field<ParticleSystemRenderer>("blend", (c, v, x) => Material(c).SetFloat(ParticleSystemRenderer.BlendProperty, x.Enum<ParticleBlendMode>(v) == ParticleBlendMode.Additive ? 1f : 0f))
            .Field<ParticleSystemRenderer>("color", (c, v, x) => Material(c).Color = x.Color(v));
    }

    /// <summary>The renderer's own material, made on first use: each template renderer gets one, shared by its copies.</summary>
    private static Material Material(ParticleSystemRenderer renderer) =>
        renderer.Material ?? (renderer.Material = ParticleSystemRenderer.CreateMaterial("Particles", ParticleBlendMode.Alpha, Color.White));

    private static MinMaxCurve Range(JsonElement v, TemplateContext x)
    {
        // Only an array of exactly two is a range: [0.5, 1] becomes one, while 3, or an array of
        // another length, goes whole to x.Float.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
        {
            return new MinMaxCurve(x.Float(v[0]), x.Float(v[1]));
        }
        return new MinMaxCurve(x.Float(v));
    }

    private static MinMaxGradient Colors(JsonElement v, TemplateContext x)
    {
        // Two numbers are not taken for a pair of colours: the check on the first element sends
        // [1, 0.5] to x.Color as one value, while two strings make a range.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 && v[0].ValueKind != JsonValueKind.Number)
        {
            return new MinMaxGradient(x.Color(v[0]), x.Color(v[1]));
        }
        return new MinMaxGradient(x.Color(v));
    }

    private static void Emission(ParticleEmissionModule module, JsonElement v, TemplateContext x)
    {
        // Keys left out keep the module's present values; of a key given twice, the later one
        // wins.
        foreach (var p in Members(v, x, "enabled", "rateOverTime", "bursts"))
        {
            switch (p.Name)
            {
                case "enabled":
                    module.Enabled = x.Bool(p.Value);
                    break;
                case "rateOverTime":
                    module.RateOverTime = x.Float(p.Value);
                    break;
                // Members lets through only the names listed above, so this is bursts. A new key
                // needs its own case as well as a place in that list, or it would be read as
                // bursts.
                default:
                    if (p.Value.ValueKind != JsonValueKind.Array)
                    {
                        throw x.Error("bursts are a list");
                    }
                    // The new list replaces the old one whole. ToArray reads every burst first, so
                    // a bad one throws before the assignment.
                    module.Bursts = p.Value.EnumerateArray().Select(b => Burst(b, x)).ToArray();
                    break;
            }
        }
    }

    private static ParticleBurst Burst(JsonElement v, TemplateContext x)
    {
        // A burst with only a count of 40 fires once, at time 0; the interval has no effect until
        // there is a second cycle.
        float time = 0f, interval = 0.01f;
        int count = 0, cycles = 1;
        foreach (var p in Members(v, x, "time", "count", "cycles", "interval"))
        {
            switch (p.Name)
            {
                case "time":
                    time = x.Float(p.Value);
                    break;
                case "count":
                    count = x.Int(p.Value);
                    break;
                case "cycles":
                    cycles = x.Int(p.Value);
                    break;
                default:
                    interval = x.Float(p.Value);
                    break;
            }
        }
        // Checked after the loop, so the order of the keys does not matter. IsFinite also catches
        // NaN, which time < 0f would let pass. Zero cycles means no limit in EmitSpan: from time 0
        // with interval 0.5 and a duration of 2, the burst fires at 0, 0.5, 1 and 1.5.
        if (count < 0 || count > 100_000 || cycles < 0 || !float.IsFinite(time) || time < 0f)
        {
            throw x.Error("a burst has a time from 0, a count from 0 to 100000 and cycles from 0");
        }
        return new ParticleBurst(time, count, cycles, interval);
    }

    private static void Shape(ParticleShapeModule module, JsonElement v, TemplateContext x)
    {
        foreach (var p in Members(v, x, "enabled", "shapeType", "angle", "radius"))
        {
            switch (p.Name)
            {
                case "enabled":
                    module.Enabled = x.Bool(p.Value);
                    break;
                case "shapeType":
                    module.ShapeType = x.Enum<ParticleSystemShapeType>(p.Value);
                    break;
                // In degrees: SampleShape converts to radians, and uses the angle for the cone
                // only.
                case "angle":
                    module.Angle = x.Float(p.Value);
                    break;
                default:
                    module.Radius = x.Float(p.Value);
                    break;
            }
        }
    }

    private static void ColorOverLifetime(ParticleColorOverLifetimeModule module, JsonElement v, TemplateContext x)
    {
        // Naming the object at all turns the module on; this stands before the loop so that an
        // explicit enabled of false still wins.
        module.Enabled = true;
        var colors = Array.Empty<(float, Color)>();
        var alphas = Array.Empty<(float, float)>();
        foreach (var p in Members(v, x, "enabled", "colors", "alphas"))
        {
            switch (p.Name)
            {
                case "enabled":
                    module.Enabled = x.Bool(p.Value);
                    break;
                case "colors":
                    colors = Keys(p.Value, x).Select(k => (x.Float(k[0]), x.Color(k[1]))).ToArray();
                    break;
                default:
                    alphas = Keys(p.Value, x).Select(k => (x.Float(k[0]), x.Float(k[1]))).ToArray();
                    break;
            }
        }
        // Done after the loop, since colors and alphas may come in either order and SetKeys takes
        // them together. A list not given is passed empty.
        module.Color = new Gradient();
        module.Color.SetKeys(colors, alphas);
    }

    private static IEnumerable<JsonElement> Keys(JsonElement v, TemplateContext x)
    {
        // Making sure of pairs here lets callers index k[0] and k[1]; whether those hold a number
        // or a colour is left to them. An empty list passes.
        if (v.ValueKind != JsonValueKind.Array || v.EnumerateArray().Any(k => k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2))
        {
            throw x.Error("gradient keys are a list of [time, value]");
        }
        return v.EnumerateArray().ToArray();
    }

    private static IEnumerable<JsonProperty> Members(JsonElement v, TemplateContext x, params string[] allowed)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw x.Error("expected an object");
        }
        // The array is built and checked in full before it is returned, not lazily, so a caller's
        // loop starts only when every key is known. Names must match in case too: "Radius" is
        // refused where "radius" is allowed.
        var list = v.EnumerateObject().ToArray();
        foreach (var p in list)
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                throw x.Error($"unknown key '{p.Name}' (known: {string.Join(", ", allowed)})");
            }
        }
        return list;
    }
}
