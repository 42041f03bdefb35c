/*
 * Builds the content bundles in memory, collects the glTF entries they hold and asserts that
 * GltfConformance finds no issue in any of them. The collection is built once, on first use, and
 * supplies both the names that become theory rows and the bytes each row looks up. Roles are also
 * imported and exported again as avatars, to check the exporter's output. Two further tests guard
 * the checks themselves: one pins which models the collection must contain, the other runs them on
 * a file known to have issues.
 */
using ContentBuilder;

namespace Engine.Tests.Import;

/// <summary>
/// Every model file the content builder ships, and the avatar exporter's file of each role, is a glTF file other
/// tools read as we do: no validation issue at all (see <see cref="GltfConformance"/>).
/// </summary>
public class ShippedModelConformanceTests
{
    /// <summary>
    /// Building the bundles is costly, so the result is shared by the theory rows, their lookups
    /// and the test of the names.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> Models = new(BuildModels);

    /// <summary>Each glTF entry of every bundle the builder writes, by "file:entry".</summary>
    private static IReadOnlyDictionary<string, byte[]> BuildModels()
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var style in SampleRoles.Served.Concat(SampleRoles.Variants))
        {
            files[$"{RoleContent.RolesFolder}/{style.Id}.glb"] = RoleContent.BuildBundle(style, null);
        }
        foreach (var (name, bytes) in ResourceContent.Build(null))
        {
            files[name] = bytes;
        }
        files[$"{GiftEffect.ResourcesFolder}/{GiftEffect.BundleFile}"] = GiftEffect.BuildBundle(null);

        // The bundles above are plain bytes; a host is up from here on, while they are opened and
        // read.
        using var host = HeadlessHost.ForTests();
        var models = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, bytes) in files)
        {
            var bundle = AssetBundle.Open(new MemoryStream(bytes), name, ownsStream: true);
            foreach (var entry in bundle.Entries.Where(e => e.Kind is AssetKind.Model or AssetKind.AnimationClip))
            {
                var data = bundle.ReadEntryBytes(entry.Name);
                // The kind alone does not settle the format, so the four magic bytes at the start
                // decide, and an entry that begins otherwise is left out.
                if (data.AsSpan().StartsWith("glTF"u8))
                {
                    models[$"{name}:{entry.Name}"] = data;
                }
            }
            bundle.Unload(true);
        }
        return models;
    }

    /// <summary>
    /// Rows carry the name and not the bytes, which keeps test names readable. Ordinal sorting
    /// gives the rows a stable order.
    /// </summary>
    public static TheoryData<string> ModelNames() => new(Models.Value.Keys.Order(StringComparer.Ordinal));

    public static TheoryData<string> RoleIds() => new(SampleRoles.Served.Concat(SampleRoles.Variants).Select(s => s.Id));

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void A_model_the_builder_ships_has_no_validation_issue(string name)
    {
        Assert.Empty(GltfConformance.Issues(Models.Value[name]));
    }

    [Theory]
    [MemberData(nameof(RoleIds))]
    public void The_avatar_exporter_writes_a_role_with_no_validation_issue(string id)
    {
        using var host = HeadlessHost.ForTests();
        var (glb, manifest) = BuiltRoles.Get(BuiltRoles.Style(id));
        // The exporter works on a live object, so the role is imported with its manifest and
        // instantiated first.
        var model = ModelImporter.Import(glb, id + ".glb", manifest).Instantiate();

        Assert.Empty(GltfConformance.Issues(AvatarExporter.Export(model)));
    }

    [Fact]
    public void The_checked_models_are_every_kind_the_builder_writes()
    {
        var names = Models.Value.Keys.ToList();

        // An entry that the filter in BuildModels dropped by mistake would simply have no row. The
        // fixed count and names make such a gap fail here.
        Assert.Equal(6, names.Count(n => n.StartsWith("roles/", StringComparison.Ordinal)));
        Assert.Contains("resources/common_prop.bundle:Hat", names);
        Assert.Contains("resources/common_sword.bundle:Sword", names);
        Assert.Contains("resources/common_wing.bundle:Wing", names);
        Assert.Contains("resources/aki_motion.bundle:aki_motion", names);
        Assert.Contains("resources/common_gift.bundle:GiftEffect", names);
    }

    /// <summary>Six vertices of Aki's body as the builder wrote them before its influences were made valid.</summary>
    [Fact]
    public void The_checks_catch_what_the_builder_wrote_before_though_the_schema_validation_alone_passes_it()
    {
        var glb = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Import", "Fixtures", "aki_body_influences.glb"));

        var issues = GltfConformance.Issues(glb);

        // This call is itself a check: strict parsing throws on a file it rejects, so getting past
        // it shows that the schema validation accepts these influences.
        SharpGLTF.Schema2.ModelRoot.ParseGLB(glb, new SharpGLTF.Schema2.ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Strict });
        // The issues must match in text and order. The first three faulty vertices are spelled out
        // and the remaining one is only counted, which keeps the report short for a large mesh.
        Assert.Equal(new[]
        {
            "mesh 'Body' primitive 0 vertex 0: joint 0 named twice, weights summing to 0.5",
            "mesh 'Body' primitive 0 vertex 1: joint 0 named twice, weights summing to 0.5",
            "mesh 'Body' primitive 0 vertex 2: joint 5 in a slot without weight, joint 6 in a slot without weight, joint 7 in a slot without weight",
            "mesh 'Body' primitive 0: 1 more vertices with influence issues",
        }, issues);
    }
}
