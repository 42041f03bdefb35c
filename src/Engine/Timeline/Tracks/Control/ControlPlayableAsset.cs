namespace Engine;

/// <summary>
/// A clip of a control track: while it plays, an object (a scene object of the timeline's copy, or a fresh copy of
/// a template object) is active, the directors found on it follow the clip's time (nested timelines), and so do its
/// particle systems and time-controlled components.
/// </summary>
public sealed class ControlPlayableAsset : PlayableAsset
{
    public ExposedReference<SceneObject> SourceGameObject;

    /// <summary>When set, a copy of it (under the source object, when there is one) is what the clip controls.</summary>
    public SceneObject? PrefabGameObject { get; set; }

    public bool Active { get; set; } = true;

    public PostPlaybackState PostPlayback { get; set; } = PostPlaybackState.Revert;

    public bool UpdateDirector { get; set; } = true;

    /// <summary>Keep the object's particle systems at the clip's time, seeded with <see cref="ParticleRandomSeed"/>.</summary>
    public bool UpdateParticle { get; set; } = true;

    public uint ParticleRandomSeed { get; set; } = 1;

    public bool UpdateITimeControl { get; set; } = true;

    /// <summary>Look for directors and time-controlled components below the object too.</summary>
    public bool SearchHierarchy { get; set; } = true;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var root = graph.CreatePlayable(null);
        root.PropagateTime = true;
        var target = SourceGameObject.Resolve(graph.Resolver);
        if (PrefabGameObject is { IsAlive: true } template)
        {
            var prefab = PrefabControlPlayable.Create(graph, template, target?.Transform);
            root.AddInput(prefab);
            target = prefab.GetBehaviour<PrefabControlPlayable>()!.Instance;
        }
        if (target is not { IsAlive: true })
        {
            return root;
        }
        if (Active)
        {
            root.AddInput(ActivationControlPlayable.Create(graph, target, PostPlayback));
        }
        if (UpdateDirector)
        {
            var directors = SearchHierarchy ? target.GetComponentsInChildren<PlayableDirector>(includeInactive: true) : target.GetComponents<PlayableDirector>();
            foreach (var director in directors)
            {
                if (!ReferenceEquals(director.SceneObject, owner))
                {
                    root.AddInput(DirectorControlPlayable.Create(graph, director));
                }
            }
        }
        if (UpdateParticle)
        {
            foreach (var system in ParticleControlPlayable.Roots(target, SearchHierarchy))
            {
                root.AddInput(ParticleControlPlayable.Create(graph, system, ParticleRandomSeed));
            }
        }
        if (UpdateITimeControl)
        {
            var controls = SearchHierarchy ? target.GetComponentsInChildren<ITimeControl>(includeInactive: true) : target.GetComponents<ITimeControl>();
            foreach (var control in controls)
            {
                root.AddInput(TimeControlPlayable.Create(graph, control));
            }
        }
        return root;
    }
}
