/*
 * Fills TimelineKindRegistry with the engine's own kinds, pairing each name a timeline file may
 * write with a factory and its field setters. The registry's static constructor calls RegisterAll,
 * so these entries exist before TimelineFile makes its first lookup. A setter gets the freshly
 * created asset, the JSON value and the template context, and converts the value through that
 * context.
 */
namespace Engine;

/// <summary>The engine's track and clip kinds, with the fields a timeline file may set (names in camel case).</summary>
internal static class BuiltinTimelineKinds
{
    private static readonly IReadOnlyDictionary<string, Type> NoReceivers = new Dictionary<string, Type>();

    public static void RegisterAll()
    {
        TimelineKindRegistry.RegisterTrack<AnimationTrack>("AnimationTrack");
        // Track fields sit in the track's own JSON object, beside "type" and "clips"; clip fields
        // sit inside the clip's "asset" object.
        TimelineKindRegistry.RegisterTrack<ActivationTrack>("ActivationTrack")
            .Field<ActivationTrack>("postPlayback", (t, v, x) => t.PostPlaybackState = x.Enum<PostPlaybackState>(v));
        TimelineKindRegistry.RegisterTrack<AudioTrack>("AudioTrack");
        TimelineKindRegistry.RegisterTrack<ControlTrack>("ControlTrack");
        TimelineKindRegistry.RegisterTrack<CameraShotTrack>("CameraShotTrack");

        TimelineKindRegistry.RegisterClip<AnimationPlayableAsset>("AnimationClip")
            .Field<AnimationPlayableAsset>("clip", (a, v, x) =>
            {
                try
                {
                    // The reader takes text, so the nested JSON object is turned back into its raw
                    // text first.
                    a.Clip = ClipFile.Read(v.GetRawText(), x.TemplateName, NoReceivers);
                }
                catch (InvalidAnimationClipException e)
                {
                    // Rethrown as the context's error so a bad clip refuses the template like
                    // other malformed input; only the message is carried over.
                    throw x.Error(e.Message);
                }
            });
        TimelineKindRegistry.RegisterClip<ActivationPlayableAsset>("ActivationClip");
        TimelineKindRegistry.RegisterClip<AudioPlayableAsset>("AudioClip")
            .Field<AudioPlayableAsset>("sound", (a, v, x) => a.Sound = x.String(v))
            .Field<AudioPlayableAsset>("loop", (a, v, x) => a.Loop = x.Bool(v));
        // "source" stores a name that a director's reference table resolves, while "template" is a
        // path whose callback stores the object itself. A "seed" of -5 is raised to 0 before the
        // cast, which would otherwise wrap it to a huge number.
        TimelineKindRegistry.RegisterClip<ControlPlayableAsset>("ControlClip")
            .Field<ControlPlayableAsset>("source", (a, v, x) => a.SourceGameObject = new ExposedReference<SceneObject>(x.String(v)))
            .Field<ControlPlayableAsset>("template", (a, v, x) => x.Reference<Transform>(v, t => a.PrefabGameObject = t.SceneObject))
            .Field<ControlPlayableAsset>("active", (a, v, x) => a.Active = x.Bool(v))
            .Field<ControlPlayableAsset>("postPlayback", (a, v, x) => a.PostPlayback = x.Enum<PostPlaybackState>(v))
            .Field<ControlPlayableAsset>("updateDirector", (a, v, x) => a.UpdateDirector = x.Bool(v))
            .Field<ControlPlayableAsset>("updateParticle", (a, v, x) => a.UpdateParticle = x.Bool(v))
            .Field<ControlPlayableAsset>("seed", (a, v, x) => a.ParticleRandomSeed = (uint)Math.Max(0, x.Int(v)))
            .Field<ControlPlayableAsset>("updateITimeControl", (a, v, x) => a.UpdateITimeControl = x.Bool(v))
            .Field<ControlPlayableAsset>("searchHierarchy", (a, v, x) => a.SearchHierarchy = x.Bool(v));
        TimelineKindRegistry.RegisterClip<CameraShot>("CameraShot")
            .Field<CameraShot>("camera", (a, v, x) => a.VirtualCamera = new ExposedReference<VirtualCamera>(x.String(v)));
    }
}
