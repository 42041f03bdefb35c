/*
 * Checks the registry that maps a type to one instance, both used directly and through
 * MonoElement, which registers an element when it is added and removes the entry when one is
 * destroyed. The entries are static and outlive a host, so the direct test clears its keys before
 * and after.
 */
using Engine;
using App.Core.Singletons;

namespace App.Tests.Core.Singletons;

public class ClassManagerTests
{
    public sealed class SideBarElement : MonoElement<SideBarElement>
    {
    }

    /// <summary>
    /// Private to this class, so no other test can fill or clear its key.
    /// </summary>
    private sealed class Entry
    {
    }

    private sealed class OtherEntry
    {
    }

    [Fact]
    public void Registration_is_first_come_by_exact_type_and_null_is_ignored()
    {
        ClassManager.Remove<Entry>();
        Assert.Null(ClassManager.Get<Entry>());
        ClassManager.Register<Entry>(null!);
        Assert.Null(ClassManager.Get<Entry>());

        var first = new Entry();
        ClassManager.Register(first);
        ClassManager.Register(new Entry());
        Assert.Same(first, ClassManager.Get<Entry>());
        // An Entry is also an object, but the lookup does not go by base type.
        Assert.Null(ClassManager.Get<object>());

        // An entry of the wrong type under a key is the caller's fault, and shows as such.
        ClassManager.Register<OtherEntry, Entry>(first);
        Assert.Throws<InvalidCastException>(() => ClassManager.Get<OtherEntry>());
        ClassManager.Remove<OtherEntry>();
        ClassManager.Remove<Entry>();
        Assert.Null(ClassManager.Get<Entry>());
    }

    [Fact]
    public void Destroying_any_element_of_a_type_removes_the_entry_for_that_type()
    {
        using var host = HeadlessHost.ForTests();
        var first = new SceneObject("First").AddComponent<SideBarElement>();
        var second = new SceneObject("Second").AddComponent<SideBarElement>();
        Assert.Same(first, ClassManager.Get<SideBarElement>());

        // The second element never held the entry, yet destroying it removes the one for the
        // first, which is still alive. The key is then free for the third.
        EngineObject.DestroyImmediate(second.SceneObject);
        Assert.Null(ClassManager.Get<SideBarElement>());

        var third = new SceneObject("Third").AddComponent<SideBarElement>();
        Assert.Same(third, ClassManager.Get<SideBarElement>());
    }

    [Fact]
    public void An_entry_left_by_an_abandoned_world_counts_as_empty()
    {
        using (HeadlessHost.ForTests())
        {
            // Nothing removes this element before the host closes. Its leftover entry must neither
            // be returned nor block the new element under the first-come rule.
            new SceneObject("Old").AddComponent<SideBarElement>();
        }
        using var host = HeadlessHost.ForTests();
        Assert.Null(ClassManager.Get<SideBarElement>());
        var fresh = new SceneObject("New").AddComponent<SideBarElement>();
        Assert.Same(fresh, ClassManager.Get<SideBarElement>());
    }
}
