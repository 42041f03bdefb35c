using System.Collections;
using Engine;

namespace XJ;

/// <summary>
/// A stand-alone timeline on its own object, bound like a timeline item: particle clips find their bones by name key
/// alone, "Character" and "Particle" streams (in exactly that case) go to the animator, blend-shape tracks to the
/// named renderer. <see cref="Play"/> shows the object for one run of the timeline.
/// </summary>
public class ActionTimeline : Component
{
    public const float EffectScale = 0.01f;

    public KeyCode keyCode = KeyCode.Alpha1;
    public Animator? animator;
    public PlayableDirector? mDirector;

    public void Init(Animator? pAnimator)
    {
        mDirector = GetComponent<PlayableDirector>();
        if (Alive(pAnimator))
        {
            animator = pAnimator;
        }
        if (!Alive(animator))
        {
            animator = GetComponentInParent<Animator>(includeInactive: true);
        }
        if (mDirector is null || mDirector.PlayableAsset is not TimelineAsset timeline)
        {
            return;
        }
        var found = Alive(animator) ? animator : null;
        var streams = new Dictionary<string, PlayableBinding>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var output in timeline.Outputs)
        {
            if (streams.TryAdd(output.StreamName, output))
            {
                order.Add(output.StreamName);
            }
            if (found is null || output.SourceObject is not ParticleTrack particles)
            {
                continue;
            }
            foreach (var clip in particles.Clips)
            {
                if (clip.Asset is ParticleClip particleClip
                    && ParticleBoneTable.Find(found, particleClip.targetBone, ParticleTrack.FindChild, root: Transform, keyOnly: true) is { } attach)
                {
                    particleClip.sourceSceneObject = new ExposedReference<SceneObject>(null, attach.SceneObject);
                }
            }
        }
        foreach (var name in order)
        {
            var track = streams[name].SourceObject;
            if (name.Contains("Character", StringComparison.Ordinal) || name.Contains("Particle", StringComparison.Ordinal))
            {
                mDirector.SetGenericBinding(track, found);
            }
            else if (track is BlendShapeTrack && found is not null)
            {
                TimelineItem.BindBlendShapes(mDirector, track, found, name);
            }
        }
    }

    /// <summary>Shows the object and plays the timeline once; after its duration it stops and hides again.</summary>
    public void Play()
    {
        if (!Alive(mDirector))
        {
            return;
        }
        SceneObject.SetActive(true);
        mDirector!.Play();
        StartRoutine(StopAfter((float)mDirector.Duration));
    }

    public void Stop()
    {
        if (!Alive(mDirector))
        {
            return;
        }
        mDirector!.Stop();
        SceneObject.SetActive(false);
    }

    private IEnumerator StopAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (Alive(mDirector))
        {
            mDirector!.Stop();
        }
        SceneObject.SetActive(false);
    }
}
