namespace KYZ.Scripts;

/// <summary>
/// An observable value: listeners are called, in registration order, only when a new unequal value is written.
/// While the stored value is null, reading asks the fallback (if any) and keeps its answer. Main thread only.
/// </summary>
public class BindAbleAttribute<T>
{
    private static readonly Action<T> DoNothing = _ => { };

    private T mValue;
    private readonly List<Action<T>> mOnValueChanged = new() { DoNothing };
    private readonly Func<T>? mValueIsNull;

    public BindAbleAttribute(T defaultValue = default!, Func<T>? mValueIsNull = null)
    {
        mValue = defaultValue;
        this.mValueIsNull = mValueIsNull;
    }

    public T Value
    {
        get
        {
            if (mValue is null)
            {
                mValue = TryGetValue();
            }
            return mValue;
        }
        set
        {
            bool equal = value is null ? mValue is null : value.Equals(mValue);
            if (equal)
            {
                return;
            }
            mValue = value;
            // A listener may remove itself or others while being called; everyone registered at the write is called.
            foreach (var listener in mOnValueChanged.ToArray())
            {
                listener(value);
            }
        }
    }

    /// <summary>The fallback's answer when there is a fallback, otherwise the default of T.</summary>
    public T TryGetValue() => mValueIsNull is not null ? mValueIsNull() : default!;

    public IRemoveRegister Register(Action<T> onValueChanged)
    {
        mOnValueChanged.Add(onValueChanged);
        return new BindAbleAttributeUnRegister<T>(this, onValueChanged);
    }

    /// <summary>Calls the listener once with the stored value (the fallback is not asked), then registers it.</summary>
    public IRemoveRegister RegisterWithInitValue(Action<T> onValueChanged)
    {
        onValueChanged(mValue);
        return Register(onValueChanged);
    }

    /// <summary>Removes the last registration of that listener.</summary>
    public void UnRegister(Action<T> onValueChanged)
    {
        int index = mOnValueChanged.LastIndexOf(onValueChanged);
        if (index > 0 || (index == 0 && !ReferenceEquals(onValueChanged, DoNothing)))
        {
            mOnValueChanged.RemoveAt(index);
        }
    }

    public static implicit operator T(BindAbleAttribute<T> attribute) => attribute.Value;

    public override string ToString() => Value?.ToString() ?? string.Empty;
}
