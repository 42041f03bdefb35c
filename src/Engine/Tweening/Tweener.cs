namespace Engine.Tweening;

/// <summary>
/// A tween of one value from a start (taken from the getter when the tween first shows, unless set with
/// <see cref="From"/>) to an end value.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T startValue = default!;
    private bool hasStart;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        EndValue = endValue;
    }

    public T EndValue { get; private set; }

    public T StartValue => hasStart ? startValue : getter();

    /// <summary>Starts from <paramref name="value"/> instead of the current value; with <paramref name="applyNow"/> the target jumps there at once.</summary>
    public Tweener<T> From(T value, bool applyNow = true)
    {
        startValue = value;
        hasStart = true;
        if (applyNow)
        {
            setter(value);
        }
        return this;
    }

    /// <summary>A new end value; the next show starts from where the value is then.</summary>
    public Tweener<T> ChangeEndValue(T endValue, bool restartFromCurrent = true)
    {
        EndValue = endValue;
        if (restartFromCurrent)
        {
            hasStart = false;
        }
        return this;
    }

    protected override void ApplyProgress(float progress, float elapsedTime)
    {
        if (!hasStart)
        {
            startValue = getter();
            hasStart = true;
        }
        setter(lerp(startValue, EndValue, EaseFunctions.Evaluate(Ease, progress)));
    }
}
