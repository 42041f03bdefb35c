/*
 * Maps the JSON of content templates onto live role components by filling the shared track, clip
 * and component registries. RegisterAll makes one pass over them; each field lambda takes the
 * component (c), the JSON value (v) and the context (x) that converts values, resolves references
 * and builds errors. Plain values are assigned directly, while a reference is handed to a callback
 * that fills its target. Segments, Tangents and Effects parse the nested values and throw the
 * context's error when the shape is wrong.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using JQ.PropEffect;
using JQ.SceneMedia;
using XJ;
using App.Role.Behaviours;
using ZK.HangingPointSystem;

namespace App.Role;

/// <summary>
/// The role-side component types that content templates (a model's manifest in a bundle) may carry, with the fields
/// they may set, and the path track and clip kinds that timelines may hold: paths and their points, timed prop effects, scene media and the small scene behaviours. References
/// name objects by path from the template's root; an object referenced as a whole must carry a component. A
/// <see cref="PathEndEffect"/> runs a prop-effect handler at each pass over a path's end. Running it again changes
/// nothing.
/// </summary>
public static class RoleTemplateComponents
{
    /// <summary>
    /// Static and never set back, so the registrations run at most once per process, not once per
    /// world or template.
    /// </summary>
    private static bool registered;

    public static void RegisterAll()
    {
        if (registered)
        {
            return;
        }
        // Set before the work starts, so a call that comes back here during the registrations
        // below returns at once.
        registered = true;
        ModelBonesTemplateComponents.RegisterAll();
        TimelineKindRegistry.RegisterTrack<CurvesTrack>(nameof(CurvesTrack));
        TimelineKindRegistry.RegisterClip<PathClip>(nameof(PathClip));
        // Manifests name a type by its nameof, so renaming the class changes what they must write.
        // Field names are separate literals and stay valid when a member is renamed.
        TemplateComponentRegistry.Register<Curves>(nameof(Curves))
            .Field<Curves>("loop", (c, v, x) => c.loop = x.Bool(v))
            .Field<Curves>("playOnAwake", (c, v, x) => c.playOnAwake = x.Bool(v))
            .Field<Curves>("restartOnEnable", (c, v, x) => c.restartOnEnable = x.Bool(v))
            .Field<Curves>("updateMode", (c, v, x) => c.updateMode = x.Enum<PathUpdateMode>(v))
            .Field<Curves>("pathMode", (c, v, x) => c.pathMode = x.Enum<CurvesPathMode>(v))
            .Field<Curves>("segments", (c, v, x) => c.segments = Segments(v, x));
        TemplateComponentRegistry.Register<PathEndEffect>(nameof(PathEndEffect))
            .Field<PathEndEffect>("path", (c, v, x) => x.Reference<Curves>(v, p => c.path = p))
            .Field<PathEndEffect>("handler", (c, v, x) => x.Reference<PropEffectHandler>(v, h => c.handler = h));
        TemplateComponentRegistry.Register<CurvesPoint>(nameof(CurvesPoint))
            .Field<CurvesPoint>("tangents", (c, v, x) => Tangents(c, v, x));
        TemplateComponentRegistry.Register<PropEffectHandler>(nameof(PropEffectHandler))
            .Field<PropEffectHandler>("canClearOwn", (c, v, x) => c.CanClearOwn = x.Bool(v))
            .Field<PropEffectHandler>("items", (c, v, x) => c.Item = Effects(v, x));
        TemplateComponentRegistry.Register<BaseEffect>(nameof(BaseEffect))
            .Field<BaseEffect>("awakeTime", (c, v, x) => c.AwakeTime = x.Float(v));
        // The keys say "video" while the members are spelled "Vedio"; manifests depend on the key.
        // The two object fields resolve to a component first and then take the scene object that
        // carries it.
        TemplateComponentRegistry.Register<MediaComponent>(nameof(MediaComponent))
            .Field<MediaComponent>("mediaId", (c, v, x) => c.MediaId = x.Int(v))
            .Field<MediaComponent>("videoRenderer", (c, v, x) => x.Reference<MeshRenderer>(v, r => c.VedioRenderer = r))
            .Field<MediaComponent>("baseObj", (c, v, x) => x.Reference<Component>(v, o => c.BaseObj = o.SceneObject))
            .Field<MediaComponent>("videoObj", (c, v, x) => x.Reference<Component>(v, o => c.VedioObj = o.SceneObject));
        TemplateComponentRegistry.Register<SceneMediaGroup>(nameof(SceneMediaGroup));
        TemplateComponentRegistry.Register<DelayDestroy>(nameof(DelayDestroy))
            .Field<DelayDestroy>("delayTime", (c, v, x) => c.delayTime = x.Float(v));
        TemplateComponentRegistry.Register<GiftAction>(nameof(GiftAction))
            .Field<GiftAction>("duration", (c, v, x) => c.duration = x.Float(v))
            .Field<GiftAction>("gravity", (c, v, x) => c.gravity = x.Float(v));
    }

    /// <summary>
    /// Keeps the array's order, and an empty array gives an empty list.
    /// </summary>
    private static List<CurvesSegment> Segments(JsonElement v, TemplateContext x)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw x.Error("expected a list of segments");
        }
        var list = new List<CurvesSegment>();
        foreach (var e in v.EnumerateArray())
        {
            // The kind test must come first, because TryGetProperty throws its own exception on a
            // JSON value that is not an object.
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("start", out var start) || !e.TryGetProperty("end", out var end))
            {
                throw x.Error("a segment needs a \"start\" and an \"end\" point");
            }
            var segment = new CurvesSegment();
            // Without this key the segment keeps the duration it was constructed with.
            if (e.TryGetProperty("duration", out var duration))
            {
                segment.duration = x.Float(duration);
            }
            if (e.TryGetProperty("ease", out var ease) && x.Bool(ease))
            {
                // Runs from 0 to 1 with flat tangents at both ends, so motion starts and stops
                // gently. "ease": false acts like a missing key and leaves the segment's own
                // curve.
                segment.curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
            }
            // The segment is declared inside the loop, so each callback captures its own one and
            // not the last.
            x.Reference<CurvesPoint>(start, p => segment.startPoint = p);
            x.Reference<CurvesPoint>(end, p => segment.endPoint = p);
            list.Add(segment);
        }
        return list;
    }

    private static void Tangents(CurvesPoint point, JsonElement v, TemplateContext x)
    {
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("start", out var start))
        {
            throw x.Error("tangents need a \"start\"");
        }
        bool broken = v.TryGetProperty("broken", out var b) && x.Bool(b);
        // A missing end mirrors the start: a start of (1, 0, 2) gives an end of (-1, 0, -2).
        var end = v.TryGetProperty("end", out var e) ? x.Vector3(e) : -x.Vector3(start);
        point.ApplySettings(broken, x.Vector3(start), end);
    }

    private static List<EffectConfig> Effects(JsonElement v, TemplateContext x)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw x.Error("expected a list of effects");
        }
        var list = new List<EffectConfig>();
        foreach (var e in v.EnumerateArray())
        {
            // Scale starts at one because no key read below sets it.
            var config = new EffectConfig { LocalScale = Vector3.One };
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw x.Error("an effect is an object");
            }
            // Both keys are optional, so an empty object still adds an entry to the list.
            if (e.TryGetProperty("effect", out var effect))
            {
                x.Reference<BaseEffect>(effect, b => config.Effect = b);
            }
            if (e.TryGetProperty("targetParent", out var parent))
            {
                x.Reference<Component>(parent, c => config.TargetParent = c.Transform);
            }
            list.Add(config);
        }
        return list;
    }
}
