using Engine;

namespace XJ;

/// <summary>
/// Plays a list of timed segments one after the other, optionally looping, driven per frame, per physics step or
/// placed at an absolute time. Subclasses say what a segment's progress does to the scene.
/// </summary>
public abstract class Path<T> : Component, IPath where T : PathSegment
{
    private bool m_Loop = true;
    private bool m_PlayOnAwake = true;
    private bool m_RestartOnEnable;
    private PathUpdateMode m_UpdateMode = PathUpdateMode.Normal;
    private Status m_Status = Status.Stopped;
    private List<T> m_Segments = new();
    private float m_Time;

    public event OnAnimationEndAction? onAnimationEndEvent;

    public bool loop { get => m_Loop; set => m_Loop = value; }

    public bool playOnAwake { get => m_PlayOnAwake; set => m_PlayOnAwake = value; }

    public bool restartOnEnable { get => m_RestartOnEnable; set => m_RestartOnEnable = value; }

    public PathUpdateMode updateMode { get => m_UpdateMode; set => m_UpdateMode = value; }

    public virtual Status status { get => m_Status; set => m_Status = value; }

    public List<T> segments { get => m_Segments; set => m_Segments = value ?? new List<T>(); }

    /// <summary>Seconds since the start of the first segment.</summary>
    public float time { get => m_Time; set => m_Time = value; }

    public virtual int segmentIndex { get; set; }

    public virtual float segmentTime { get; set; }

    public virtual float segmentProcess { get; set; }

    public T? activeSegment => segmentIndex >= 0 && segmentIndex < m_Segments.Count ? m_Segments[segmentIndex] : null;

    public bool IsRunning() => activeSegment is not null && m_Status == Status.Running;

    public virtual void Play() => StartSegment(0);

    public virtual void Pause()
    {
        if (m_Status == Status.Running)
        {
            m_Status = Status.Paused;
        }
    }

    public virtual void Resume()
    {
        if (m_Status == Status.Paused)
        {
            m_Status = Status.Running;
        }
    }

    /// <summary>Back to the start, stopped; the end event is not raised.</summary>
    public virtual void Stop()
    {
        m_Time = 0f;
        segmentIndex = 0;
        segmentTime = 0f;
        segmentProcess = 0f;
        m_Status = Status.Stopped;
    }

    public virtual void StartSegment(int index)
    {
        if (index < 0 || index >= m_Segments.Count)
        {
            return;
        }
        float before = 0f;
        for (int i = 0; i < index; i++)
        {
            before += m_Segments[i].duration;
        }
        m_Time = before;
        m_Status = Status.Running;
        segmentIndex = index;
        segmentTime = 0f;
        OnSegmentStart();
        ProcessSegment(0f);
    }

    public virtual void ProcessSegment(float deltaTime)
    {
        var segment = activeSegment;
        if (segment is null)
        {
            return;
        }
        m_Time += deltaTime;
        segmentTime += deltaTime;
        segmentProcess = segment.duration <= 0f ? 1f : segment.curve.Evaluate(segmentTime / segment.duration);
        OnSegmentUpdate();
        if (segmentTime > segment.duration)
        {
            StopSegment();
        }
    }

    public virtual void StopSegment()
    {
        OnSegmentStop();
        segmentIndex++;
        if (segmentIndex < m_Segments.Count)
        {
            // The time beyond the old segment's end is not carried into the new one.
            StartSegment(segmentIndex);
            return;
        }
        onAnimationEndEvent?.Invoke();
        if (m_Loop)
        {
            StartSegment(0);
        }
        else
        {
            Stop();
        }
    }

    /// <summary>
    /// Places the path at an absolute time without changing its status. Past the end a looping path wraps round;
    /// one that does not loop, or whose segments last 0 s in all (it could never wrap forward), rests at the end
    /// of its last segment.
    /// </summary>
    public virtual void Process(float time)
    {
        m_Time = time;
        int count = m_Segments.Count;
        if (count == 0)
        {
            return;
        }
        float total = 0f;
        foreach (var s in m_Segments)
        {
            total += s.duration;
        }
        float t = float.IsNaN(time) ? 0f : time;
        if (m_Loop && total > 0f && t > total)
        {
            t %= total;
            if (t == 0f)
            {
                t = total;
            }
        }
        int index = 0;
        float progress = 1f;
        while (true)
        {
            if (index >= count)
            {
                index = count - 1;
                t = m_Segments[index].duration;
                progress = 1f;
                break;
            }
            float d = m_Segments[index].duration;
            if (t <= d)
            {
                progress = d <= 0f ? 1f : t / d;
                break;
            }
            t -= d;
            index++;
        }
        segmentProcess = progress;
        segmentIndex = index;
        segmentTime = t;
        ProcessSegment(0f);
    }

    protected virtual void OnSegmentStart() { }

    protected abstract void OnSegmentUpdate();

    protected virtual void OnSegmentStop() { }

    protected override void OnCreate()
    {
        if (m_PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnEnable()
    {
        if (m_RestartOnEnable)
        {
            Play();
        }
    }

    protected override void OnUpdate()
    {
        if (m_UpdateMode == PathUpdateMode.Physics || !IsRunning())
        {
            return;
        }
        switch (m_UpdateMode)
        {
            case PathUpdateMode.Normal:
                ProcessSegment(Engine.Time.DeltaTime);
                break;
            case PathUpdateMode.Unscaled:
                ProcessSegment(Engine.Time.UnscaledDeltaTime);
                break;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (m_UpdateMode == PathUpdateMode.Physics && IsRunning())
        {
            ProcessSegment(Engine.Time.FixedDeltaTime);
        }
    }
}
