namespace Engine;

/// <summary>
/// Makes a copy of a template object when the graph is built (under <c>parent</c>, inactive), keeps it active
/// while its clip plays, and destroys it with the graph.
/// </summary>
public sealed class PrefabControlPlayable : PlayableBehaviour
{
    public SceneObject? Instance;

    public static Playable Create(PlayableGraph graph, SceneObject template, Transform? parent)
    {
        var instance = EngineObject.Instantiate(template, parent);
        instance.Name = template.Name;
        instance.SetActive(false);
        foreach (var system in instance.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.Main.ScalingMode = ParticleSystemScalingMode.Hierarchy; // a copy follows the scale of what it is placed on
        }
        return graph.CreatePlayable(new PrefabControlPlayable { Instance = instance });
    }

    public override void OnBehaviourPlay(Playable playable, FrameData info)
    {
        if (Instance is { IsAlive: true } o)
        {
            o.SetActive(true);
        }
    }

    public override void OnBehaviourPause(Playable playable, FrameData info)
    {
        if (Instance is { IsAlive: true } o)
        {
            o.SetActive(false);
        }
    }

    public override void OnPlayableDestroy(Playable playable)
    {
        if (Instance is { IsAlive: true } o)
        {
            EngineObject.Destroy(o);
        }
        Instance = null;
    }
}
