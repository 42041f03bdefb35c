/*
 * Checks the lookup rules of the layer and tag tables: exact names, one layer per name, and what
 * unknown names or numbers return. Both tables are static, so each test starts from a reset and
 * ends with one, and the collection keeps them from running beside others.
 */
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>The project tables are process-wide settings, so these tests, which reset them, run alone.</summary>
[Collection(nameof(ProjectTablesCollection))]
public sealed class LayersAndTagsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one of them and Dispose
    /// after it.
    /// </summary>
    public LayersAndTagsTests()
    {
        Layers.Reset();
        Tags.Reset();
    }

    public void Dispose()
    {
        Layers.Reset();
        Tags.Reset();
    }

    [Fact]
    public void Layer_names_map_to_numbers_both_ways()
    {
        Layers.Define(26, "Character");
        Layers.Define(8, "RoleModel");

        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(26, Layers.NameToLayer("Character"));
        Assert.Equal(-1, Layers.NameToLayer("character")); // exact names
        Assert.Equal(-1, Layers.NameToLayer(null));
        Assert.Equal("RoleModel", Layers.LayerToName(8));
        Assert.Equal(string.Empty, Layers.LayerToName(9));
        Assert.Equal(string.Empty, Layers.LayerToName(40));
        // An unknown name adds no bit, so only bits 26 and 8 are set.
        Assert.Equal((1 << 26) | (1 << 8), Layers.GetMask("Character", "RoleModel", "Nowhere"));
    }

    [Fact]
    public void A_name_belongs_to_one_layer_and_numbers_stay_within_0_to_31()
    {
        Layers.Define(26, "Character");
        // Repeating the same pair is accepted; giving the name to a second layer is what throws.
        Layers.Define(26, "Character");
        Assert.Throws<ArgumentException>(() => Layers.Define(27, "Character"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(32, "Far"));
        Assert.Throws<ArgumentException>(() => Layers.Define(3, " "));

        Layers.Define(26, "Hero"); // renaming a layer frees its old name
        Assert.Equal(-1, Layers.NameToLayer("Character"));
    }

    [Fact]
    public void Tags_hold_the_built_in_ones_and_those_defined()
    {
        Assert.True(Tags.IsDefined("Untagged"));
        Assert.True(Tags.IsDefined("MainCamera"));
        Assert.False(Tags.IsDefined("Plane"));

        Tags.Define("Plane");
        // Defining a tag twice leaves one entry, and the list keeps built-in tags first.
        Tags.Define("Plane");

        Assert.Equal(new[] { "Untagged", "MainCamera", "Plane" }, Tags.All);
        Assert.False(Tags.IsDefined("plane"));
    }
}

/// <summary>
/// DisableParallelization holds for the whole collection, which test classes join by this name.
/// </summary>
[CollectionDefinition(nameof(ProjectTablesCollection), DisableParallelization = true)]
public sealed class ProjectTablesCollection
{
}
