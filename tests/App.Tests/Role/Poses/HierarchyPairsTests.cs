/*
 * Checks that HierarchyPairs.Of walks a model and its copy together, parent before children, and
 * matches nodes by path and by order among siblings of one name.
 */
using Engine;
using KYZ.Scripts.RoleManager;

namespace App.Tests.Role.Poses;

public class HierarchyPairsTests
{
    [Fact]
    public void Nodes_pair_by_path_siblings_of_one_name_in_order_and_a_node_the_copy_lacks_drops_out_with_its_children()
    {
        using var host = HeadlessHost.ForTests();
        var model = new SceneObject("Model");
        model.AddChild("Hair").AddChild("Tip");
        model.AddChild("Hair").AddChild("End");
        // The copy built below has no such branch, so neither Extra nor Below may appear in the
        // five expected pairs.
        model.AddChild("Extra").AddChild("Below");
        var copy = new SceneObject("Model");
        copy.AddChild("Hair").AddChild("Tip");
        copy.AddChild("Hair").AddChild("End");

        var pairs = HierarchyPairs.Of(model.Transform, copy.Transform);

        Assert.Equal(new[] { "Model", "Hair", "Tip", "Hair", "End" }, pairs.Select(p => p.Model.Name));
        Assert.All(pairs, p => Assert.Equal(PoseClips.PathOf(model.Transform, p.Model), PoseClips.PathOf(copy.Transform, p.Copy)));
        Assert.Same(copy.Transform.GetChild(1), pairs[3].Copy); // the second "Hair" with the second
    }
}
