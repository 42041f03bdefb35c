using Engine;

namespace XJ;

/// <summary>
/// The root of a timeline template of a role's exclusive performance. <see cref="Init"/> ties the shared timeline to
/// the role: it binds every track by its stream name (the character and particle tracks to the role's animator, a
/// "BSSkinAnimator_" track to the animator of the named face renderer, the audio track to the audio source, a
/// blend-shape track to the named renderer's <see cref="BlendShapeController"/>, the rest through the item's own
/// table), places every particle clip on the bone it asks for and gives the clips their effect objects and the shots
/// their cameras, in list order.
/// </summary>
public class TimelineItem : Component
{
    public string Id = string.Empty;
    public TimelineAsset? asset;
    public List<string> bindKeyList = new();
    public List<EngineObject?> bindValueList = new();
    public List<SceneObject?> exposeList = new();
    public List<SceneObject?> cameraList = new();
    public Animator? mAnimator;
    public AudioSource? mAudioSource;
    public PlayableDirector? mDirector;

    /// <summary>Binds the timeline to the role's animator, the director and the audio source; ends with the item and its effects inactive.</summary>
    public void Init(Animator? pAnimator, PlayableDirector? pDirector, AudioSource? audioSource)
    {
        mAudioSource = audioSource;
        mDirector = pDirector;
        if (Alive(pDirector))
        {
            pDirector!.ExtrapolationMode = DirectorWrapMode.Loop;
        }
        mAnimator = pAnimator;
        if (Alive(pDirector))
        {
            pDirector!.PlayableAsset = asset;
        }
        if (!Alive(pDirector) || asset is not { IsAlive: true })
        {
            return;
        }
        var director = pDirector!;
        director.Stop();
        var animator = Alive(pAnimator) ? pAnimator : null;

        var streams = new Dictionary<string, PlayableBinding>(StringComparer.Ordinal);
        var order = new List<string>();
        int cameraIndex = 0;
        foreach (var output in asset.Outputs)
        {
            if (streams.TryAdd(output.StreamName, output))
            {
                order.Add(output.StreamName);
            }
            if (animator is null)
            {
                continue;
            }
            if (output.SourceObject is ParticleTrack particles)
            {
                int particleIndex = 0;
                foreach (var clip in particles.Clips)
                {
                    if (clip.Asset is not ParticleClip particleClip)
                    {
                        continue;
                    }
                    var attach = ParticleBoneTable.Find(animator, particleClip.targetBone, ParticleTrack.FindChild);
                    if (attach is not null)
                    {
                        particleClip.sourceSceneObject = new ExposedReference<SceneObject>(null, attach.SceneObject);
                    }
                    particleClip.particle = new ExposedReference<SceneObject>(null, At(exposeList, particleIndex));
                    particleIndex++;
                }
            }
            else if (output.SourceObject is CameraShotTrack shots)
            {
                foreach (var clip in shots.Clips)
                {
                    if (clip.Asset is CameraShot shot)
                    {
                        shot.VirtualCamera = new ExposedReference<VirtualCamera>(null, At(cameraList, cameraIndex)?.GetComponent<VirtualCamera>());
                        cameraIndex++;
                    }
                }
            }
        }

        var extra = new Dictionary<string, EngineObject?>(StringComparer.Ordinal);
        for (int i = 0; i < bindKeyList.Count; i++)
        {
            if (bindKeyList[i] is { } key)
            {
                extra.TryAdd(key, i < bindValueList.Count ? bindValueList[i] : null);
            }
        }

        foreach (var name in order)
        {
            var output = streams[name];
            var track = output.SourceObject;
            string n = name.ToLowerInvariant();
            if (n.Contains("character") || n.Contains("particle"))
            {
                director.SetGenericBinding(track, animator);
            }
            else if (n.Contains("bsskinanimator_"))
            {
                var parts = name.Split('_');
                string meshName = parts.Length > 1 ? parts[1] : string.Empty;
                var renderer = meshName.Length == 0 || animator is null
                    ? null
                    : animator.GetComponentsInChildren<SkinnedMeshRenderer>()
                        .FirstOrDefault(r => string.Equals(r.Name, meshName, StringComparison.OrdinalIgnoreCase));
                if (renderer is null)
                {
                    return; // the streams after this one stay unbound, and the item keeps its state
                }
                var faceAnimator = renderer.GetComponent<Animator>() ?? renderer.AddComponent<Animator>();
                director.SetGenericBinding(track, faceAnimator);
            }
            else if (n.Contains("audio"))
            {
                director.SetGenericBinding(track, mAudioSource);
            }
            else if (track is BlendShapeTrack)
            {
                BindBlendShapes(director, track, animator, name);
            }
            else if (extra.TryGetValue(name, out var value))
            {
                director.SetGenericBinding(track, BindingFor(output.OutputTargetType, value));
            }
        }
        SetExposeActive(false);
    }

    /// <summary>Binds a blend-shape track to the controller of the renderer named like its stream below the animator.</summary>
    internal static void BindBlendShapes(PlayableDirector director, TrackAsset track, Animator? animator, string name)
    {
        if (animator is null || FindChild(animator.SceneObject, name) is not { } target
            || target.GetComponent<SkinnedMeshRenderer>() is null)
        {
            return;
        }
        var controller = target.GetComponent<BlendShapeController>() ?? target.AddComponent<BlendShapeController>();
        controller.ReloadBlendShapeTargets();
        director.SetGenericBinding(track, controller);
    }

    /// <summary>Shows the item; answers the timeline's length in seconds (0 without a director).</summary>
    public float Play()
    {
        SceneObject.SetActive(true);
        if (!Alive(mDirector))
        {
            return 0f;
        }
        mDirector!.Play();
        return (float)mDirector.Duration;
    }

    /// <summary>Stops the director and hides the item; its effects are hidden at the end of the frame plus 0.1 s.</summary>
    public void Stop()
    {
        if (Alive(mDirector))
        {
            mDirector!.Stop();
        }
        SceneObject.SetActive(false);
        var effects = exposeList.ToList();
        CoroutineUtil.Instance.DelayInvoke(0.1f, () =>
        {
            foreach (var effect in effects)
            {
                if (Alive(effect))
                {
                    effect!.SetActive(false);
                }
            }
        });
    }

    public bool IsPlaying() => Alive(mDirector) && mDirector!.State == PlayState.Playing;

    public float GetLength() => Alive(mDirector) ? (float)mDirector!.Duration : 0f;

    public void SetScale(float x, float y, float z) => Transform.LocalScale = new System.Numerics.Vector3(x, y, z);

    public void SetExposeActive(bool active)
    {
        SceneObject.SetActive(active);
        foreach (var effect in exposeList)
        {
            if (Alive(effect))
            {
                effect!.SetActive(active);
            }
        }
    }

    /// <summary>The director's stopped event: hides the item and its effects, and stops listening.</summary>
    public void OnStopEvent(PlayableDirector director)
    {
        director.Stopped -= OnStopEvent;
        SetExposeActive(false);
    }

    /// <summary>The animator's humanoid bone of that id, else the first of <paramref name="transforms"/> whose name ends with the key.</summary>
    public Transform? GetTransform(Animator animator, int boneId, Transform[] transforms, string key) =>
        (boneId is >= 0 and < (int)HumanBodyBones.LastBone ? animator.GetBoneTransform((HumanBodyBones)boneId) : null)
        ?? ParticleTrack.FindChild(transforms, key);

    /// <summary>
    /// Below <paramref name="pGo"/> (itself included, active objects): the first object named exactly
    /// <paramref name="pName"/>, else the first skinned-mesh renderer's object whose mesh has a blend shape of that name.
    /// </summary>
    public static SceneObject? FindChild(SceneObject pGo, string pName)
    {
        try
        {
            foreach (var t in pGo.GetComponentsInChildren<Transform>())
            {
                if (string.Equals(t.Name, pName, StringComparison.Ordinal))
                {
                    return t.SceneObject;
                }
            }
            foreach (var renderer in pGo.GetComponentsInChildren<SkinnedMeshRenderer>())
            {
                if (renderer.SharedMesh is { IsAlive: true } mesh && mesh.GetBlendShapeIndex(pName) >= 0)
                {
                    return renderer.SceneObject;
                }
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
        return null;
    }

    private static SceneObject? At(List<SceneObject?> list, int index) => index >= 0 && index < list.Count && Alive(list[index]) ? list[index] : null;

    /// <summary>The bound value in the kind the track drives: an object stands for its component, a component for its object.</summary>
    private static EngineObject? BindingFor(Type? kind, EngineObject? value) => (kind, value) switch
    {
        (_, null) => null,
        (null, _) => value,
        var (k, _) when k.IsInstanceOfType(value) => value,
        (var k, SceneObject o) when typeof(Component).IsAssignableFrom(k) => o.GetComponent(k),
        (var k, Component c) when k == typeof(SceneObject) => c.SceneObject,
        _ => value,
    };
}
