/*
 * Builds the playable for one particle clip. CreatePlayable picks the effect object, copies the
 * clip's attach settings into the behaviour it hands to the graph, measures a duration where one
 * is unambiguous, and gathers child playables that drive the effect. These children hang under one
 * script playable, whose behaviour ParticleMixerBehaviour later reads to place the effect on its
 * bone. The references must therefore be filled before the graph is built.
 */
using System.Numerics;
using Engine;

namespace XJ;

/// <summary>
/// A clip of the particle track: the engine's control clip (the effect object switched on, its nested directors
/// and time-controlled components following the clip's time, or a fresh copy of a template object) with the attach
/// settings its playable carries to the track's mixer. The timeline item fills <see cref="particle"/> and
/// <see cref="sourceSceneObject"/> before the graph is built.
/// </summary>
public class ParticleClip : PlayableAsset
{
    public const int k_MaxRandInt = 10000;

    public ParticleBehaviour template = new();
    public bool active = true;
    public TimelineAsset? m_ControlDirectorAsset;
    public double m_Duration = double.PositiveInfinity;
    public bool m_SupportLoop;
    public uint particleRandomSeed;
    public PostPlaybackState postPlayback = PostPlaybackState.Revert;
    public SceneObject? templateObject;
    public bool searchHierarchy = true;
    public ExposedReference<SceneObject> particle;
    public ExposedReference<SceneObject> sourceSceneObject;
    public bool updateDirector = true;
    public bool updateITimeControl = true;
    public bool updateParticle = true;
    /// <summary>
    /// Read by the mixer according to the modes below: with posMode First, position is added to the
    /// attach point's world position on the first full-weight frame. Rotation holds Euler angles.
    /// </summary>
    public Vector3 position = Vector3.Zero;
    public Vector3 rotation = Vector3.Zero;
    public Vector3 scale = Vector3.One;
    public ParticleBones targetBone = ParticleBones.None;
    public SpaceMode posMode = SpaceMode.First;
    public SpaceMode rotMode = SpaceMode.First;
    public SpaceMode scaleMode = SpaceMode.First;

    /// <summary>A clip without a seed takes one from 1 to 9999 when it is made.</summary>
    public ParticleClip()
    {
        if (particleRandomSeed == 0)
        {
            particleRandomSeed = (uint)Random.Shared.Next(1, k_MaxRandInt);
        }
    }

    /// <summary>
    /// Infinite until CreatePlayable has measured a single director or particle system.
    /// </summary>
    public override double Duration => m_Duration;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var inputs = new List<Playable>();
        var effect = particle.Resolve(graph.Resolver);
        bool instanced = false;
        // A live template object wins over the resolved reference, so everything below works on
        // the new copy. It starts without a parent; the mixer attaches it later.
        if (templateObject is { IsAlive: true } source)
        {
            var prefab = PrefabControlPlayable.Create(graph, source, parent: null);
            inputs.Add(prefab);
            effect = prefab.GetBehaviour<PrefabControlPlayable>()!.Instance;
            instanced = true;
        }
        template.parent = owner;
        template.particle = effect;
        template.targetBone = targetBone;
        template.position = position;
        template.rotation = rotation;
        template.scale = scale;
        template.posMode = posMode;
        template.rotMode = rotMode;
        template.scaleMode = scaleMode;
        // Cleared first so a rebuild with another effect keeps nothing from the previous
        // measurement.
        m_SupportLoop = false;
        m_Duration = double.PositiveInfinity;
        if (effect is { IsAlive: true })
        {
            var directors = searchHierarchy
                ? effect.GetComponentsInChildren<PlayableDirector>(includeInactive: true)
                : effect.GetComponents<PlayableDirector>();
            var systems = ParticleControlPlayable.Roots(effect, searchHierarchy);
            // Only a lone source gives a length: one looping system of 2 s yields 2 and loop
            // support, while two systems, or a system plus a director, leave the duration
            // infinite.
            if (directors.Length == 1 && systems.Count == 0 && directors[0].PlayableAsset is { IsAlive: true } nested)
            {
                m_Duration = nested.Duration;
                m_SupportLoop = directors[0].ExtrapolationMode == DirectorWrapMode.Loop;
            }
            else if (systems.Count == 1 && directors.Length == 0)
            {
                m_Duration = systems[0].Main.Duration;
                m_SupportLoop = systems[0].Main.Loop;
            }
            m_ControlDirectorAsset = owner.GetComponent<PlayableDirector>()?.PlayableAsset as TimelineAsset;
            // Switching the owner would switch the object whose director is playing this clip.
            // Without a hierarchy search the directors found sit on the owner itself, so driving
            // them is turned off too; with one, nested directors can still run.
            if (ReferenceEquals(owner, effect) && !instanced)
            {
                Log.Warning($"The particle clip '{Name}' names the object whose director plays it; it is not switched or driven.");
                active = false;
                updateDirector = searchHierarchy && updateDirector;
            }
            if (active)
            {
                inputs.Add(ActivationControlPlayable.Create(graph, effect, postPlayback));
            }
            if (updateDirector)
            {
                foreach (var director in directors)
                {
                    // A director playing the same timeline as the owner is skipped, since driving
                    // it would nest the timeline inside itself.
                    if (!ReferenceEquals(director.PlayableAsset, m_ControlDirectorAsset))
                    {
                        inputs.Add(DirectorControlPlayable.Create(graph, director));
                    }
                }
            }
            if (updateParticle)
            {
                foreach (var system in systems)
                {
                    inputs.Add(ParticleControlPlayable.Create(graph, system, particleRandomSeed));
                }
            }
            if (updateITimeControl)
            {
                // Searches all children, inactive ones included, whatever searchHierarchy says.
                foreach (var control in effect.GetComponentsInChildren<ITimeControl>(includeInactive: true))
                {
                    inputs.Add(TimeControlPlayable.Create(graph, control));
                }
            }
        }
        // Starts with no inputs and grows by one per child, each at full weight; passing time on
        // keeps them at the clip's own time.
        var playable = ScriptPlayable.Create(graph, template, 0);
        playable.PropagateTime = true;
        foreach (var input in inputs)
        {
            playable.AddInput(input, 1f);
        }
        return playable;
    }
}
