/*
 * Checks the component sets that the runtime keeps by type: which components they hold, in what
 * order, and what happens if a set changes while it is being walked. A component belongs while it
 * is live, meaning enabled on an active object and not yet destroyed. The tests change that state
 * and compare the same set object again, without asking for a new one.
 */
using Engine;

namespace Engine.Tests.Runtime;

public class ComponentSetTests
{
    private class Marker : Component
    {
    }

    /// <summary>
    /// A derived type, to show that a set of Marker includes it while a set of SpecialMarker leaves
    /// out plain markers.
    /// </summary>
    private sealed class SpecialMarker : Marker
    {
    }

    [Fact]
    public void A_set_holds_the_live_components_of_its_type_in_the_order_they_became_live()
    {
        using var host = HeadlessHost.ForTests();
        var set = host.Runtime.GetComponentSet<Marker>();
        var a = new SceneObject("A").AddComponent<Marker>();
        var parent = new SceneObject("P");
        var b = parent.AddChild("B").AddComponent<SpecialMarker>();
        var c = new SceneObject("C").AddComponent<Marker>();
        Assert.Equal(new Marker[] { a, b, c }, set);

        a.Enabled = false;
        // Takes b out through its parent, though b itself stays enabled.
        parent.SetActive(false);
        Assert.Equal(new Marker[] { c }, set);

        // The parent is activated before a is enabled, which is why b comes ahead of a.
        parent.SetActive(true); // live again: joins at the end
        a.Enabled = true;
        Assert.Equal(new Marker[] { c, b, a }, set);

        EngineObject.Destroy(c);
        Assert.Contains(c, set); // destroys are carried out at the end of the frame
        host.Step();
        Assert.Equal(new Marker[] { b, a }, set);
        Assert.Equal(new Marker[] { b }, host.Runtime.GetComponentSet<SpecialMarker>());
    }

    [Fact]
    public void A_set_asked_for_late_starts_from_the_live_components_and_a_walk_may_not_change_it()
    {
        using var host = HeadlessHost.ForTests();
        var root = new SceneObject("Root");
        var first = root.AddChild("First").AddComponent<SpecialMarker>();
        root.AddComponent<Marker>().Enabled = false;
        var second = new SceneObject("Second").AddComponent<SpecialMarker>();

        // The components became live before this first request, so the set has to be filled from
        // what already exists.
        var set = host.Runtime.GetComponentSet<SpecialMarker>();
        Assert.Equal(new[] { first, second }, set);
        Assert.Same(set, host.Runtime.GetComponentSet<SpecialMarker>());

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var marker in set)
            {
                // Disabling a marker removes it from the set being walked, so the walk must stop
                // with an error.
                marker.Enabled = false;
            }
        });
        Assert.Contains("walk a copy", error.Message);
    }
}
