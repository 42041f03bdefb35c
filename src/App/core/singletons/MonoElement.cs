using Engine;

namespace App.Core.Singletons;

/// <summary>
/// Base of UI elements that other code finds by type through <see cref="ClassManager"/>: the element enters itself
/// when created and removes the entry for its type when destroyed.
/// </summary>
public abstract class MonoElement<T> : Component where T : MonoElement<T>
{
    protected override void OnCreate()
    {
        ClassManager.Register<T>((T)this);
    }

    protected override void OnFirstFrame()
    {
    }

    protected override void OnDestroy()
    {
        // Removes the entry for the type, whichever element of the type holds it.
        ClassManager.Remove<T>();
    }
}
