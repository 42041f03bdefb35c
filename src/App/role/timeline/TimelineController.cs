using System.Collections;
using Engine;
using XJ;
using ZellFunctions.Animations.Rigging;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// Plays timeline templates on a role: a copy of the template goes under this part's object and its timeline item
/// drives the role's animator, particles, blend shapes and audio. One timeline at a time; a new one stops the old.
/// The role's rig builder is on only between a started timeline and the next stop. Main thread only.
/// </summary>
public class TimelineController : SubController
{
    public TimelineItem? _lastTimelineItem;

    public SceneObject? _itemObj;

    public Animator? _roleAnimator;

    public RigBuilder? rigBuilder;

    /// <summary>A timeline item was started and not stopped since (pausing does not change it).</summary>
    public bool playing;

    private AudioSource? _tiemlineAudio;

    /// <summary>The audio source the timelines play their sounds on, made on first use.</summary>
    public AudioSource timelineAudio
    {
        get
        {
            if (_tiemlineAudio is not { IsAlive: true })
            {
                _tiemlineAudio = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
            }
            return _tiemlineAudio;
        }
    }

    public override void OnInit(RoleController controller) => _roleAnimator = controller.GetShowAnimator();

    public override void OnRelease()
    {
        Stop();
        _roleAnimator = null;
    }

    public override void BeforeReleaseRoleModel(string modelId)
    {
        Stop();
        _roleAnimator = null;
    }

    public override void FinishLoadRoleModel(RoleController controller, bool result)
    {
        if (!result)
        {
            return;
        }
        _roleAnimator = controller.GetShowAnimator();
        if (_roleAnimator is { } animator)
        {
            rigBuilder = animator.GetComponent<RigBuilder>();
        }
    }

    /// <summary>Stops what plays and starts <paramref name="timelineObj"/>, then calls <paramref name="startPlaying"/>; all in this frame.</summary>
    public void Play(SceneObject timelineObj, Action? startPlaying)
    {
        // The copy is named after the template; the name marks it as a timeline for whoever looks the copy up.
        if (!timelineObj.Name.Contains("timeline", StringComparison.Ordinal))
        {
            timelineObj.Name += "_timeline";
        }
        Stop();
        DoPlayTimeline(timelineObj);
        startPlaying?.Invoke();
    }

    /// <summary>
    /// <see cref="Play(SceneObject, Action?)"/> for a template from the template pool; the template's root takes the
    /// timeline name.
    /// </summary>
    public void Play(Template template, Action? startPlaying)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.Root.Name.Contains("timeline", StringComparison.Ordinal))
        {
            template.Root.Name += "_timeline";
        }
        Stop();
        Start(template.Instantiate(Transform));
        startPlaying?.Invoke();
    }

    public void DoPlayTimeline(SceneObject timelineObj) => Start(EngineObject.Instantiate(timelineObj, Transform));

    private void Start(SceneObject copy)
    {
        _itemObj = copy;
        var director = copy.GetComponent<PlayableDirector>() ?? copy.AddComponent<PlayableDirector>();
        var item = copy.GetComponentInChildren<TimelineItem>(includeInactive: true);
        if (item is null)
        {
            return;
        }
        playing = true;
        if (_roleAnimator is { IsAlive: true } animator && !animator.Enabled)
        {
            animator.Enabled = true;
        }
        if (rigBuilder is { IsAlive: true } rig && !rig.Enabled)
        {
            rig.Enabled = true;
        }
        item.Init(_roleAnimator is { IsAlive: true } ? _roleAnimator : null, director, timelineAudio);
        item.Play();
        _lastTimelineItem = item;
    }

    /// <summary>Does what <see cref="Play(SceneObject, Action?)"/> does without the renaming, then waits one frame.</summary>
    public IEnumerator ReadyToPlay(SceneObject timelineObj, Action? startPlaying)
    {
        Stop();
        DoPlayTimeline(timelineObj);
        startPlaying?.Invoke();
        yield return null;
    }

    public void SetTimeLineItemScale(System.Numerics.Vector3 size)
    {
        if (_lastTimelineItem is { IsAlive: true } item)
        {
            item.SetScale(size.X, size.Y, size.Z);
        }
    }

    public void Stop()
    {
        if (rigBuilder is { IsAlive: true } rig && rig.Enabled)
        {
            rig.Enabled = false;
        }
        if (IsAlive)
        {
            StopAllRoutines();
        }
        if (_lastTimelineItem is { IsAlive: true } item)
        {
            item.Stop();
        }
        _lastTimelineItem = null;
        if (_itemObj is { IsAlive: true } copy)
        {
            EngineObject.Destroy(copy);
        }
        _itemObj = null;
        playing = false;
    }

    /// <summary>Stops the current item (it stays current) and hides its copy.</summary>
    public void Pause()
    {
        if (_lastTimelineItem is { IsAlive: true } item)
        {
            item.Stop();
        }
        if (_itemObj is { IsAlive: true } copy)
        {
            copy.SetActive(false);
        }
    }

    /// <summary>Plays the current item again and shows its copy.</summary>
    public void Recover()
    {
        if (_itemObj is { IsAlive: true } copy)
        {
            copy.SetActive(true);
        }
        if (_lastTimelineItem is { IsAlive: true } item)
        {
            item.Play();
        }
    }
}
