/*
 * Registers the components a template needs to hold a timeline, each with setters that turn JSON
 * fields into property values. A director's timeline is read at once by TimelineFile, but its
 * references and bindings are object paths, so they go through the context's Reference with a
 * callback that fills the director's tables. For bindings that callback is Bind, which matches
 * stream names against the timeline's tracks.
 */
using System.Text.Json;

namespace Engine;

/// <summary>The timeline components templates may hold: directors with their timeline, tables and bindings, and virtual cameras.</summary>
internal static class TimelineTemplateComponents
{
    public static void RegisterAll()
    {
        TemplateComponentRegistry.Register<PlayableDirector>("PlayableDirector")
            .Field<PlayableDirector>("asset", (c, v, x) => c.PlayableAsset = TimelineFile.Read(v, x))
            .Field<PlayableDirector>("wrap", (c, v, x) => c.ExtrapolationMode = x.Enum<DirectorWrapMode>(v))
            .Field<PlayableDirector>("playOnAwake", (c, v, x) => c.PlayOnAwake = x.Bool(v))
            .Field<PlayableDirector>("references", (c, v, x) =>
            {
                // The exposed-reference table: name -> object path of the template.
                foreach (var (name, path) in Pairs(v, x))
                {
                    x.Reference<Transform>(path, t => c.SetReferenceValue(name, t.SceneObject));
                }
            })
            .Field<PlayableDirector>("bindings", (c, v, x) =>
            {
                // Stream name -> object path; each track of that name gets the object's part of the kind it drives.
                foreach (var (stream, path) in Pairs(v, x))
                {
                    // Bind reads the director's timeline and the target's components, so it
                    // belongs in the callback, where the target object is known, and not in the
                    // setter itself.
                    x.Reference<Transform>(path, t => Bind(c, stream, t.SceneObject, x));
                }
            });
        // Where a template's object stands: virtual cameras and effects of a timeline need their places.
        TemplateComponentRegistry.Register<Transform>("Transform")
            .Field<Transform>("localPosition", (c, v, x) => c.LocalPosition = x.Vector3(v))
            .Field<Transform>("localEulerAngles", (c, v, x) => c.LocalEulerAngles = x.Vector3(v))
            .Field<Transform>("localScale", (c, v, x) => c.LocalScale = x.Vector3(v));
        TemplateComponentRegistry.Register<VirtualCamera>("VirtualCamera")
            .Field<VirtualCamera>("fieldOfView", (c, v, x) => c.FieldOfView = x.Float(v));
    }

    private static IEnumerable<(string Name, JsonElement Path)> Pairs(JsonElement v, TemplateContext x)
    {
        // Tested first because EnumerateObject throws its own exception on a value that is not an
        // object.
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw x.Error("expected an object of names to object paths");
        }
        return v.EnumerateObject().Select(p => (p.Name, p.Value)).ToList();
    }

    private static void Bind(PlayableDirector director, string stream, SceneObject target, TemplateContext x)
    {
        if (director.PlayableAsset is not TimelineAsset timeline)
        {
            throw x.Error($"binds the stream '{stream}' without a timeline");
        }
        // Stream names need not be unique, so the loop goes on after a match and only this flag
        // tells whether one was found.
        bool any = false;
        foreach (var output in timeline.Outputs)
        {
            if (!string.Equals(output.StreamName, stream, StringComparison.Ordinal))
            {
                continue;
            }
            any = true;
            // A track that wants no binding gets null, one that drives a SceneObject gets the
            // target itself, and one that drives a component type gets that component from the
            // target.
            EngineObject? value = output.OutputTargetType switch
            {
                null => null,
                var type when type == typeof(SceneObject) => target,
                var type => target.GetComponent(type),
            };
            // Null is an error only when the track wants a type; for a track without one it is the
            // expected value.
            if (value is null && output.OutputTargetType is not null)
            {
                throw x.Error($"the stream '{stream}' drives a {output.OutputTargetType.Name}, which '{target.Name}' does not have");
            }
            director.SetGenericBinding(output.SourceObject, value);
        }
        if (!any)
        {
            // The match is by exact case, so binding "hero" to a timeline whose only track is
            // "Hero" ends here.
            throw x.Error($"the timeline has no stream named '{stream}'");
        }
    }
}
