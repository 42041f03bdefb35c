/*
 * Ties one listener to the observable it was registered on, so that RemoveRegister can pass it
 * back to UnRegister.
 */
namespace KYZ.Scripts;

public class BindAbleAttributeUnRegister<T> : IRemoveRegister
{
    public BindAbleAttributeUnRegister(BindAbleAttribute<T> bindAbleAttribute, Action<T> onValueChanged)
    {
        BindAbleAttribute = bindAbleAttribute;
        OnValueChanged = onValueChanged;
    }

    public BindAbleAttribute<T>? BindAbleAttribute { get; set; }

    public Action<T>? OnValueChanged { get; set; }

    /// <summary>Removes the listener once; a spent handle does nothing.</summary>
    public virtual void RemoveRegister()
    {
        if (BindAbleAttribute is not null && OnValueChanged is not null)
        {
            // Takes out the last equal entry: if a listener is registered twice, either handle
            // removes the later one.
            BindAbleAttribute.UnRegister(OnValueChanged);
        }
        // Without this clearing, a second call could remove another registration of the same
        // listener.
        BindAbleAttribute = null;
        OnValueChanged = null;
    }
}
