/*
 * Teaches the template and timeline readers how to fill this feature's components, tracks and
 * clips from JSON. RegisterAll only stores names and setter lambdas in the two registries; a
 * setter gets the target, its JSON value and a context that converts values, resolves object paths
 * and builds errors. List and Prop check the JSON shape and throw through that context, so a
 * malformed entry is reported rather than skipped. Object references arrive through callbacks, so
 * lists reserve a slot first and the callback fills it.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using App.Face.BlendShapes;

namespace XJ;

/// <summary>
/// What role timeline templates may name beyond the engine's kinds: the timeline item with its tables, the particle
/// and blend-shape tracks with their clips, and the blend-shape and morph-driver components. Registering twice is
/// harmless.
/// </summary>
public static class TimelineTemplateKinds
{
    public static void RegisterAll()
    {
        // List order in the JSON matters, because TimelineItem.Init hands objects out by position.
        // Each particle track starts again at the first "expose" entry, while "cameras" is counted
        // on across all shot tracks: with two shots on the first track, the second track's first
        // shot takes entry 2.
        TemplateComponentRegistry.Register<TimelineItem>("TimelineItem")
            .Field<TimelineItem>("id", (c, v, x) => c.Id = x.String(v))
            .Field<TimelineItem>("asset", (c, v, x) => c.asset = TimelineFile.Read(v, x))
            .Field<TimelineItem>("bindings", (c, v, x) =>
            {
                // [{ "stream": name, "path": object path }]: the item's extra bindings, in order.
                foreach (var e in List(v, x))
                {
                    // Declared inside the loop, so each callback captures its own index and not
                    // the final count.
                    int index = c.bindKeyList.Count;
                    c.bindKeyList.Add(x.String(Prop(e, "stream", x)));
                    // Keeps both lists the same length. An unresolved path leaves null here, and
                    // later pairs still match up.
                    c.bindValueList.Add(null);
                    x.Reference<Transform>(Prop(e, "path", x), t => c.bindValueList[index] = t.SceneObject);
                }
            })
            .Field<TimelineItem>("expose", (c, v, x) => Objects(c.exposeList, v, x))
            .Field<TimelineItem>("cameras", (c, v, x) => Objects(c.cameraList, v, x));
        // Needs no fields: TimelineItem.BindBlendShapes reloads its targets when binding, and adds
        // the component if the renderer lacks one.
        TemplateComponentRegistry.Register<BlendShapeController>("BlendShapeController");
        TemplateComponentRegistry.Register<MorphDriver>("MorphDriver")
            .Field<MorphDriver>("type", (c, v, x) => c.type = x.Enum<MorphDriver.DriverType>(v))
            .Field<MorphDriver>("matIndex", (c, v, x) => c.matIndex = x.Int(v))
            .Field<MorphDriver>("matParamName", (c, v, x) => c.matParamName = x.String(v))
            .Field<MorphDriver>("bsIndex", (c, v, x) => c.bsIndex = x.Int(v))
            .Field<MorphDriver>("from", (c, v, x) => c.fromFloat = x.Float(v))
            .Field<MorphDriver>("to", (c, v, x) => c.toFloat = x.Float(v))
            .Field<MorphDriver>("fromVector3", (c, v, x) => c.fromVector3 = x.Vector3(v))
            .Field<MorphDriver>("toVector3", (c, v, x) => c.toVector3 = x.Vector3(v))
            .Field<MorphDriver>("bone", (c, v, x) => x.Reference<Transform>(v, t => c.bone = t))
            .Field<MorphDriver>("useTimeline", (c, v, x) => c.useTimeline = x.Bool(v));

        TimelineKindRegistry.RegisterTrack<ParticleTrack>("ParticleTrack");
        TimelineKindRegistry.RegisterTrack<BlendShapeTrack>("BlendShapeTrack");
        // The seed is clamped before the cast to uint, so 0 or -5 becomes 1 instead of a negative
        // wrapping to a huge number.
        TimelineKindRegistry.RegisterClip<ParticleClip>("ParticleClip")
            .Field<ParticleClip>("targetBone", (a, v, x) => a.targetBone = x.Enum<ParticleBones>(v))
            .Field<ParticleClip>("posMode", (a, v, x) => a.posMode = x.Enum<SpaceMode>(v))
            .Field<ParticleClip>("rotMode", (a, v, x) => a.rotMode = x.Enum<SpaceMode>(v))
            .Field<ParticleClip>("scaleMode", (a, v, x) => a.scaleMode = x.Enum<SpaceMode>(v))
            .Field<ParticleClip>("position", (a, v, x) => a.position = x.Vector3(v))
            .Field<ParticleClip>("rotation", (a, v, x) => a.rotation = x.Vector3(v))
            .Field<ParticleClip>("scale", (a, v, x) => a.scale = x.Vector3(v))
            .Field<ParticleClip>("active", (a, v, x) => a.active = x.Bool(v))
            .Field<ParticleClip>("postPlayback", (a, v, x) => a.postPlayback = x.Enum<PostPlaybackState>(v))
            .Field<ParticleClip>("searchHierarchy", (a, v, x) => a.searchHierarchy = x.Bool(v))
            .Field<ParticleClip>("template", (a, v, x) => x.Reference<Transform>(v, t => a.templateObject = t.SceneObject))
            .Field<ParticleClip>("seed", (a, v, x) => a.particleRandomSeed = (uint)Math.Clamp(x.Int(v), 1, ParticleClip.k_MaxRandInt - 1))
            .Field<ParticleClip>("updateDirector", (a, v, x) => a.updateDirector = x.Bool(v))
            .Field<ParticleClip>("updateParticle", (a, v, x) => a.updateParticle = x.Bool(v))
            .Field<ParticleClip>("updateITimeControl", (a, v, x) => a.updateITimeControl = x.Bool(v));
        TimelineKindRegistry.RegisterClip<BlendShapeControlClip>("BlendShapeControlClip")
            .Field<BlendShapeControlClip>("keys", (a, v, x) =>
            {
                // [{ "name": blend shape, "value": 0..1 }]: stored keys, matched to the mesh by name when the track
                // builds its mixer. The identity is derived from them, so the same content gives the same data.
                var infos = new List<BlendShapeKeyInfo>();
                foreach (var e in List(v, x))
                {
                    // The count is read before the add, so it equals the entry's position: 0 for
                    // the first, 2 for the third.
                    infos.Add(new BlendShapeKeyInfo(x.String(Prop(e, "name", x)), infos.Count, x.Float(Prop(e, "value", x))));
                }
                a.template.blendShapeKeyInfos = infos.ToArray();
                // An MD5 hash is 16 bytes, exactly what a Guid takes. It covers the raw JSON text,
                // so different spacing or key order also changes the identity.
                a.template.BCBGuid = new Guid(MD5.HashData(Encoding.UTF8.GetBytes(v.GetRawText()))).ToString();
            });
    }

    /// <summary>
    /// Not an iterator, so a value that is no array throws at the call, before any entry is
    /// handled. An empty array is valid and yields nothing.
    /// </summary>
    private static IEnumerable<JsonElement> List(JsonElement v, TemplateContext x) =>
        v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToList() : throw x.Error("expected a list");

    /// <summary>
    /// The kind is tested first because TryGetProperty itself throws on a non-object. A property
    /// present with a JSON null passes and is left to the converter.
    /// </summary>
    private static JsonElement Prop(JsonElement e, string name, TemplateContext x) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var value) ? value : throw x.Error($"every entry needs \"{name}\"");

    private static void Objects(List<SceneObject?> into, JsonElement v, TemplateContext x)
    {
        foreach (var e in List(v, x))
        {
            // Counted from the list's current end, so entries append after whatever it already
            // holds.
            int index = into.Count;
            into.Add(null);
            x.Reference<Transform>(e, t => into[index] = t.SceneObject);
        }
    }
}
