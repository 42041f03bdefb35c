/*
 * Checks that hair and skirt physics survive the trip from scene to GLB and back, that damaged
 * indices load in a defined way, and that the loaded chains really swing. The round-trip test
 * builds a scene in code, exports and imports it, then flattens the physics records of both sides
 * into text lines and compares them. The tests of bad or repeated records write the glTF JSON by
 * hand and pack it without binary data. Node numbers in the exported records follow a depth-first
 * walk that leaves out the root, so the order in which bones are added decides the numbers
 * expected. The motion checks step a live host and measure bone positions.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using ContentBuilder;
using Engine;

namespace Engine.Tests.Import;

public class AvatarBonePhysicsTests
{
    /// <summary>A small avatar: a spine with a three-bone hair chain and two skirt chains, with every kind of bone-physics component.</summary>
    private static SceneObject Model()
    {
        var root = new SceneObject("Model");
        // Positions are relative to the parent, and a parent's children keep the order of these
        // calls. That order fixes the node numbers: Hips 0, Spine 1, Head 2, Hair1 to Hair3 3 to
        // 5, SkirtL 6, SkirtLEnd 7, SkirtR 8, SkirtREnd 9. Adding or moving a bone changes the
        // indices asserted in the round-trip test.
        Transform Add(Transform parent, string name, Vector3 at)
        {
            var t = parent.SceneObject.AddChild(name).Transform;
            t.LocalPosition = at;
            return t;
        }
        var hips = Add(root.Transform, "Hips", new Vector3(0, 0.9f, 0));
        var spine = Add(hips, "Spine", new Vector3(0, 0.2f, 0));
        var head = Add(spine, "Head", new Vector3(0, 0.4f, 0));
        // The turn makes the head's local axes differ from the model's, so a vector kept in the
        // wrong space would come out with other numbers.
        head.LocalRotation = Rotation.Euler(0, 20, 0);
        var hair1 = Add(head, "Hair1", new Vector3(0, 0.1f, -0.1f));
        var hair2 = Add(hair1, "Hair2", new Vector3(0, -0.1f, 0));
        var hair3 = Add(hair2, "Hair3", new Vector3(0, -0.1f, 0));
        var skirtL = Add(hips, "SkirtL", new Vector3(0.1f, 0, 0));
        var skirtLEnd = Add(skirtL, "SkirtLEnd", new Vector3(0.02f, -0.2f, 0));
        var skirtR = Add(hips, "SkirtR", new Vector3(-0.1f, 0, 0));
        Add(skirtR, "SkirtREnd", new Vector3(-0.02f, -0.2f, 0));

        var capsule = head.SceneObject.AddComponent<DynamicBoneCollider>();
        capsule.Direction = 2;
        capsule.Center = new Vector3(0.01f, 0.05f, -0.02f);
        capsule.Bound = DynamicBoneBound.Inside;
        capsule.Radius = 0.12f;
        capsule.Height = 0.3f;
        var plane = spine.SceneObject.AddComponent<DynamicBonePlaneCollider>();
        plane.Direction = 0;
        plane.Center = new Vector3(0.03f, 0, 0);
        plane.Enabled = false; // disabled colliders are written too
        // This collider hangs on an object outside the model's tree, so no collider record exists
        // for it to be referred to by.
        var outside = new SceneObject("Elsewhere").AddComponent<DynamicBoneCollider>();

        // The component sits on Head while its chain starts at Hair1, so the record's "parent" and
        // "root" name different nodes, 2 and 3.
        var hair = head.SceneObject.AddComponent<DynamicBone>();
        hair.Root = hair1;
        hair.UpdateRate = 30f;
        hair.UpdateMode = DynamicBoneUpdateMode.UnscaledTime;
        hair.Damping = 0.3f;
        hair.Elasticity = 0.15f;
        hair.Stiffness = 0.4f;
        hair.Inert = 0.25f;
        hair.Radius = 0.02f;
        hair.EndLength = 0.5f;
        hair.EndOffset = new Vector3(0.1f, -0.2f, 0.3f);
        hair.Gravity = new Vector3(0.01f, -0.02f, 0.03f);
        hair.Force = new Vector3(-0.04f, 0.05f, 0.06f);
        // The first key's fifth argument, 3, is the WeightedMode that the test looks for after the
        // import.
        hair.DampingDistrib = new AnimationCurve(new Keyframe(0, 1, 0.5f, 0.25f, 3, 0.2f, 0.4f), new Keyframe(0.5f, 0.7f), new Keyframe(1, 0.2f, -1f, -2f));
        hair.RadiusDistrib = AnimationCurve.Linear(0, 1, 1, 0.5f);
        // Two of the four entries survive as indices. Collider records are numbered in node order,
        // plane on Spine 0 and capsule on Head 1, but the list keeps its own order, which gives
        // [1,0].
        hair.Colliders = new() { capsule, null, outside, plane };
        // Null is left out here, while a transform that is no node is written as -1, so this
        // becomes [5,-1].
        hair.Exclusions = new() { hair3, null, new SceneObject("NotANode").Transform };
        hair.FreezeAxis = DynamicBoneFreezeAxis.Y;
        hair.DistantDisable = true;
        hair.ReferenceObject = head;
        hair.DistantToObject = 7f;
        spine.SceneObject.AddComponent<DynamicBone>().Enabled = false; // not written

        var box = hips.SceneObject.AddComponent<BoxCollider>();
        box.Center = new Vector3(0.01f, 0.02f, 0.03f);
        box.Size = new Vector3(0.3f, 0.2f, 0.25f);
        var sphere = spine.SceneObject.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0, 0.1f, 0);
        sphere.Radius = 0.15f;
        var legCapsule = skirtLEnd.SceneObject.AddComponent<CapsuleCollider>();
        legCapsule.Radius = 0.05f;
        legCapsule.Height = 0.4f;
        legCapsule.Direction = 0;
        var hipsSoft = hips.SceneObject.AddComponent<SoftBoneCollider>();
        hipsSoft.ReferenceCollider = box;
        hipsSoft.Margin = 0.01f;
        var spineSoft = spine.SceneObject.AddComponent<SoftBoneCollider>();
        spineSoft.ReferenceCollider = sphere;
        spineSoft.InsideMode = true;
        spineSoft.Enabled = false; // written too
        skirtLEnd.SceneObject.AddComponent<SoftBoneCollider>().ReferenceCollider = legCapsule;
        // This is the last of four soft collider records, number 3, and the one whose
        // referenceCollider must read as null.
        skirtR.SceneObject.AddComponent<SoftBoneCollider>().Margin = 0.2f; // no reference

        var skirt = hips.SceneObject.AddComponent<SoftBone>();
        // Unlike in the exclusions above, a null root bone keeps its place as -1, which gives
        // [6,8,-1].
        skirt.RootBones = new() { skirtL, skirtR, null };
        skirt.EndBones = new() { skirtLEnd };
        skirt.StartDepth = 1;
        skirt.SiblingConstraints = SoftBoneSiblingMode.Rooted;
        skirt.LengthUnification = SoftBoneSiblingMode.Unified;
        skirt.SiblingRotationConstraints = true;
        skirt.ClosedSiblings = true;
        skirt.CollisionLayers = 0x0F0;
        skirt.Radius = 0.03f;
        skirt.RadiusCurve = AnimationCurve.Linear(0, 1, 1, 2);
        skirt.Iterations = 7;
        skirt.Damping = 0.35f;
        skirt.Stiffness = 0.45f;
        skirt.Resistance = 0.55f;
        skirt.Slackness = 0.65f;
        skirt.SleepThreshold = 0.02f;
        skirt.Gravity = new Vector3(0.5f, -9.8f, 0.25f);
        skirt.GravityAligner = hips;
        // Child 0 of the root is Hips, so this names the same node as GravityAligner, while
        // ForceSpace stays unset.
        skirt.SimulateSpace = root.Transform.GetChild(0);
        hips.SceneObject.AddComponent<SoftBone>().Enabled = false; // not written
        return root;
    }

    /// <summary>
    /// Takes just the two physics members out of the exporter's extension and puts them under "d"
    /// and "s", the prefixes of the paths in the flattened table. They are cloned because a
    /// JsonNode can have only one parent, and adding one that still belongs to the extension would
    /// throw.
    /// </summary>
    private static JsonObject Physics(SceneObject root, IReadOnlyList<Transform?> nodes)
    {
        var ext = AvatarExporter.Extension(root, nodes);
        return new JsonObject { ["d"] = ext["dynamicBonePhysic"]!.DeepClone(), ["s"] = ext["softBonePhysic"]!.DeepClone() };
    }

    /// <summary>
    /// Skip(1) drops the model's root, so index 0 is its first child. The same walk over the
    /// exported and the imported tree gives matching numbers as long as the import keeps the order
    /// of children.
    /// </summary>
    private static List<Transform?> NodesOf(SceneObject root) => Walk(root.Transform).Skip(1).Cast<Transform?>().ToList();

    /// <summary>
    /// Yields a transform before its children, and the children in index order, down to the leaves.
    /// </summary>
    private static IEnumerable<Transform> Walk(Transform t) => new[] { t }.Concat(Enumerable.Range(0, t.ChildCount).SelectMany(i => Walk(t.GetChild(i))));

    /// <summary>Every leaf of a JSON tree as "path = value", in document order.</summary>
    private static List<string> Fields(JsonNode? node, string path = "")
    {
        // An array adds a line with its count before its elements, so an empty array still shows.
        // {"a":[1,2]} becomes "/a [2]", "/a/0 = 1", "/a/1 = 2". A null value gives a line with
        // nothing after the equals sign, and an object without members gives no line.
        var result = new List<string>();
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    result.AddRange(Fields(value, path + "/" + key));
                }
                break;
            case JsonArray a:
                result.Add($"{path} [{a.Count}]");
                for (int i = 0; i < a.Count; i++)
                {
                    result.AddRange(Fields(a[i], $"{path}/{i}"));
                }
                break;
            default:
                result.Add($"{path} = {node?.ToJsonString()}");
                break;
        }
        return result;
    }

    /// <summary>
    /// Writes the physics records of a scene, exports and imports the scene, writes the records
    /// again from the result and compares the two tables. Both tables come from the same exporter
    /// code, so a field it forgot would be missing on both sides without a difference. The key
    /// lists, counts and literal indices checked further down are there to catch that.
    /// </summary>
    [Fact]
    public void An_exported_avatar_imports_with_the_same_bone_physics_groups_field_by_field()
    {
        using var host = HeadlessHost.ForTests();
        var model = Model();
        // Taken from the live scene and not from the GLB, so the table shows what the exporter
        // says before any file is read.
        var written = Physics(model, NodesOf(model));
        var glb = AvatarExporter.Export(model);

        var template = ModelImporter.Import(glb, "model.glb");
        var imported = template.Root;
        var read = Physics(imported, NodesOf(imported));

        // Dropping an entry changes two lines of the table: the element's own line goes, and the
        // array's count line falls by one. The expected table therefore filters the first and
        // rewrites the second. Both entries stand last in their arrays, so no other index shifts.
        var before = Fields(written);
        var after = Fields(read);
        // Entries written as -1 (an exclusion and a root bone that are no nodes) are dropped on load; all else is equal.
        var expected = before
            .Where(f => f != "/d/boneGroups/0/exclusions/1 = -1" && f != "/s/boneGroups/0/rootBones/2 = -1")
            .Select(f => f.Replace("/d/boneGroups/0/exclusions [2]", "/d/boneGroups/0/exclusions [1]").Replace("/s/boneGroups/0/rootBones [3]", "/s/boneGroups/0/rootBones [2]"))
            .ToList();
        Assert.Equal(expected, after);
        // Two empty tables would be equal as well; the minimum count rules out such a hollow pass.
        Assert.True(before.Count > 120, $"the table holds only {before.Count} fields");
        // The table covers every record field: the members the records name are all there, in their order.
        Assert.Contains("/d/boneGroups [1]", before);
        Assert.Contains("/d/colliderGroups [2]", before);
        Assert.Contains("/s/boneGroups [1]", before);
        Assert.Contains("/s/colliderGroups [4]", before);
        Assert.Equal(new[] { "parent", "root", "updateRate", "updateMode", "damping", "dampingDistrib", "elasticity", "elasticityDistrib", "stiffness", "stiffnessDistrib", "inert", "inertDistrib", "radius", "radiusDistrib", "endLength", "endOffset", "gravity", "force", "colliders", "exclusions", "freezeAxis", "distantDisable", "referenceObject", "distantToObject" },
            ((JsonObject)written["d"]!["boneGroups"]![0]!).Select(p => p.Key));
        Assert.Equal(new[] { "parent", "rootBones", "endBones", "startDepth", "siblingConstraints", "lengthUnification", "siblingRotationConstraints", "closedSiblings", "collisionLayers", "radius", "radiusCurve", "iterations", "damping", "dampingCurve", "stiffness", "stiffnessCurve", "resistance", "resistanceCurve", "slackness", "slacknessCurve", "sleepThreshold", "gravity", "gravityAligner", "forceSpace", "simulateSpace" },
            ((JsonObject)written["s"]!["boneGroups"]![0]!).Select(p => p.Key));
        // What the writer's rules left out or marked: the collider outside the model, a missing exclusion and one that is no node.
        Assert.Equal("[1,0]", written["d"]!["boneGroups"]![0]!["colliders"]!.ToJsonString());
        Assert.Equal("[5,-1]", written["d"]!["boneGroups"]![0]!["exclusions"]!.ToJsonString());
        Assert.Equal("[6,8,-1]", written["s"]!["boneGroups"]![0]!["rootBones"]!.ToJsonString());
        Assert.Null(written["s"]!["colliderGroups"]![3]!["referenceCollider"]);

        // And the components carry the values, in our space again.
        var hair = imported.Transform.Find("Hips/Spine/Head")!.SceneObject.GetComponent<DynamicBone>()!;
        Assert.Equal(new Vector3(0.01f, -0.02f, 0.03f), hair.Gravity);
        Assert.Equal(0.4f, hair.Stiffness);
        Assert.Equal(3, hair.DampingDistrib!.Keys[0].WeightedMode);
        Assert.Equal("Hair1", hair.Root!.Name);
        // Indices [1,0] resolve to the capsule on Head and then the plane on Spine, so the order
        // of the list is kept.
        Assert.Equal(new[] { "Head", "Spine" }, hair.Colliders.Select(c => c!.SceneObject.Name));
        var skirt = imported.Transform.Find("Hips")!.SceneObject.GetComponent<SoftBone>()!;
        Assert.Equal(new[] { "SkirtL", "SkirtR" }, skirt.RootBones.Select(t => t!.Name));
        Assert.Equal(0.65f, skirt.Slackness);
        Assert.True(skirt.BoneCount > 0, "the loader builds the soft bone's trees");

        // A placed copy swings its own bones, not the template's.
        var templateHair = imported.Transform.Find("Hips/Spine/Head/Hair1/Hair2")!;
        // The template's position is taken before the copy exists, so the last assertion also
        // covers instantiation and the first frame.
        var restBefore = templateHair.Position;
        var copy = template.Instantiate();
        var copyHair = copy.Transform.Find("Hips/Spine/Head/Hair1/Hair2")!;
        // One frame passes before the rest position is read, so whatever the first frame does to
        // the hair is not counted as swing.
        host.Step();
        var copyRest = copyHair.Position;
        for (int f = 0; f < 10; f++)
        {
            // Frame 0 leaves the copy at the origin, and each later frame moves it 0.05, up to
            // 0.45 at the end.
            copy.Transform.Position = new Vector3(0.05f * f, 0, 0);
            host.Step();
        }
        // Hair that followed rigidly would sit at its rest position plus the root's offset; a gap
        // above 0.005 shows that the chain lags behind.
        Assert.True(Vector3.Distance(copyHair.Position, copyRest + copy.Transform.Position) > 0.005f, "the copy's hair did not swing");
        Assert.Equal(restBefore, templateHair.Position);
    }

    /// <summary>
    /// Feeds the importer indices that are negative or too large. An owning "parent" out of range
    /// falls back to node 0, an optional reference becomes null, and a list entry is dropped. The
    /// import must finish without throwing in each case.
    /// </summary>
    [Fact]
    public void Stored_indices_outside_the_node_list_land_on_node_0_or_are_skipped_as_each_member_says()
    {
        using var host = HeadlessHost.ForTests();
        JsonObject V(float x, float y, float z) => new() { ["x"] = x, ["y"] = y, ["z"] = z };
        // These are the numbers used below: Top is 0, A is 1 and B is 2, so an index from 3 up or
        // below 0 names no node.
        var nodes = new JsonArray(
            new JsonObject { ["name"] = "Top", ["children"] = new JsonArray(1, 2) },
            new JsonObject { ["name"] = "A", ["translation"] = new JsonArray(0, 1, 0) },
            new JsonObject { ["name"] = "B", ["translation"] = new JsonArray(0, 2, 0) });
        // There are four collider records, so 0 to 3 are valid and the list -1, 0, 4, 1, 2, 3
        // shrinks to 0, 1, 2, 3. Records 0 and 3 both end on Top as planes, and 1 and 2 both on B
        // as capsules, so four entries lead to two components. Record 1 has no "type" and is read
        // as a capsule.
        var dynamic = new JsonObject
        {
            ["boneGroups"] = new JsonArray(new JsonObject
            {
                ["parent"] = -5,
                ["root"] = 42,
                ["colliders"] = new JsonArray(-1, 0, 4, 1, 2, 3),
                ["exclusions"] = new JsonArray(1, 17, -1, 2),
                ["referenceObject"] = 9,
                ["freezeAxis"] = 12,
                ["damping"] = 5,
                ["dampingDistrib"] = new JsonObject { ["keyframs"] = new JsonArray() },
            }),
            ["colliderGroups"] = new JsonArray(
                new JsonObject { ["parent"] = 99, ["type"] = "DynamicBonePlaneCollider", ["direction"] = 7 },
                new JsonObject { ["parent"] = 2, ["radius"] = 0.1, ["height"] = 0.5 },
                new JsonObject { ["parent"] = 2, ["type"] = "DynamicBoneCollider", ["radius"] = 0.9 },
                new JsonObject { ["parent"] = 0, ["type"] = "DynamicBonePlaneCollider", ["direction"] = 0 }),
        };
        // Each list holds one valid node among bad ones: root bones 1, 5, -1 leave A, and end
        // bones 2, 8 leave B. The second reference collider has no "type" and is read as a box,
        // like type "7" in the first; with the same node and size the two records describe one
        // collider.
        var soft = new JsonObject
        {
            ["boneGroups"] = new JsonArray(new JsonObject
            {
                ["parent"] = 99,
                ["rootBones"] = new JsonArray(1, 5, -1),
                ["endBones"] = new JsonArray(2, 8),
                ["gravityAligner"] = 10,
                ["forceSpace"] = -3,
                ["simulateSpace"] = 1,
                ["siblingConstraints"] = 9,
            }),
            ["colliderGroups"] = new JsonArray(
                new JsonObject { ["parent"] = 50, ["referenceCollider"] = new JsonObject { ["parent"] = 99, ["type"] = "7", ["size"] = V(1, 2, 3) } },
                new JsonObject { ["parent"] = 1, ["referenceCollider"] = new JsonObject { ["parent"] = 0, ["size"] = V(1, 2, 3) } },
                new JsonObject { ["parent"] = 1, ["referenceCollider"] = new JsonObject { ["parent"] = 1, ["type"] = "3", ["direction"] = 4, ["radius"] = 0.2 } }),
        };
        // The smallest document the test needs: one scene with three bare nodes and the two
        // physics members. There are no meshes, so the binary part stays empty.
        var doc = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0" },
            ["extensionsUsed"] = new JsonArray("VRM"),
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0) }),
            ["nodes"] = nodes,
            ["extensions"] = new JsonObject { ["VRM"] = new JsonObject { ["dynamicBonePhysic"] = dynamic, ["softBonePhysic"] = soft } },
        };

        var model = ModelImporter.Import(GlbWriter.Pack(doc, Array.Empty<byte>()), "bad.glb").Root;
        var top = model.Transform.Find("Top")!;
        var a = top.Find("A")!;
        var b = top.Find("B")!;

        var bone = Assert.Single(model.GetComponentsInChildren<DynamicBone>(includeInactive: true));
        Assert.Same(top, bone.Transform); // "parent" -5: node 0
        Assert.Null(bone.Root); // "root" 42: unset
        Assert.Null(bone.ReferenceObject);
        Assert.Equal(new[] { a, b }, bone.Exclusions); // 17 and -1 dropped
        Assert.Equal(DynamicBoneFreezeAxis.None, bone.FreezeAxis); // no such axis
        Assert.Equal(1f, bone.Damping); // the setter's limit
        Assert.Empty(bone.DampingDistrib!.Keys);
        Assert.Empty(bone.ElasticityDistrib!.Keys); // a missing curve record: an empty curve
        // Positions -1 and 4 (the list's length) are skipped; 2 names the capsule position 1 made already, 3 the plane of 0.
        var plane = Assert.IsType<DynamicBonePlaneCollider>(bone.Colliders[0]);
        Assert.Same(top, plane.Transform); // "parent" 99: node 0
        // The stored direction 7 is brought down to 2, the highest axis number.
        Assert.Equal(2, plane.Direction);
        var capsule = Assert.IsType<DynamicBoneCollider>(bone.Colliders[1]);
        Assert.Equal(4, bone.Colliders.Count);
        Assert.Same(capsule, bone.Colliders[2]); // a second capsule record on B yields the first, with its values
        Assert.Same(plane, bone.Colliders[3]); // and a second plane record on the top node the first plane
        Assert.Equal(2, plane.Direction);
        Assert.Single(top.SceneObject.GetComponents<DynamicBonePlaneCollider>());
        // Record 1 gave 0.1 and record 2 asked for 0.9 on the same node; the first one's value
        // stands.
        Assert.Equal(0.1f, capsule.Radius);
        Assert.Same(b, capsule.Transform);

        var softBone = Assert.Single(model.GetComponentsInChildren<SoftBone>(includeInactive: true));
        Assert.Same(top, softBone.Transform);
        Assert.Equal(new[] { a }, softBone.RootBones);
        Assert.Equal(new[] { b }, softBone.EndBones);
        Assert.Null(softBone.GravityAligner);
        Assert.Null(softBone.ForceSpace);
        Assert.Same(a, softBone.SimulateSpace);
        Assert.Equal(SoftBoneSiblingMode.None, softBone.SiblingConstraints);
        var softColliders = model.GetComponentsInChildren<SoftBoneCollider>(includeInactive: true);
        // Records 1 and 2 both name A and give two components. Soft colliders are thus not merged
        // by node as the dynamic bone colliders are; only the colliders they refer to can be
        // shared.
        Assert.Equal(new[] { top, a, a }, softColliders.Select(c => c.Transform));
        // Type "7" is a box; the second record's equal box on node 0 is the same one; the bad capsule axis is clamped.
        var box = Assert.IsType<BoxCollider>(softColliders[0].ReferenceCollider);
        Assert.Same(top, box.Transform);
        Assert.Same(box, softColliders[1].ReferenceCollider);
        Assert.Single(top.SceneObject.GetComponents<BoxCollider>());
        Assert.Equal(2, Assert.IsType<CapsuleCollider>(softColliders[2].ReferenceCollider).Direction);
    }

    [Fact]
    public void A_sphere_reference_is_shared_only_with_a_sphere_of_the_same_centre_and_radius()
    {
        using var host = HeadlessHost.ForTests();
        // Node, type and centre are the same in each record, so the radius alone decides whether
        // two records share a collider.
        JsonObject Sphere(float radius) => new()
        {
            ["parent"] = 1,
            ["referenceCollider"] = new JsonObject
            {
                ["parent"] = 1, ["type"] = "2", ["center"] = new JsonObject { ["x"] = 0, ["y"] = 0.1, ["z"] = 0 }, ["radius"] = radius,
            },
        };
        var doc = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0" },
            ["extensionsUsed"] = new JsonArray("VRM"),
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0) }),
            ["nodes"] = new JsonArray(
                new JsonObject { ["name"] = "Top", ["children"] = new JsonArray(1) },
                new JsonObject { ["name"] = "A" }),
            ["extensions"] = new JsonObject
            {
                ["VRM"] = new JsonObject
                {
                    ["softBonePhysic"] = new JsonObject { ["boneGroups"] = new JsonArray(), ["colliderGroups"] = new JsonArray(Sphere(0.2f), Sphere(0.3f), Sphere(0.2f)) },
                },
            },
        };

        var model = ModelImporter.Import(GlbWriter.Pack(doc, Array.Empty<byte>()), "spheres.glb").Root;
        var spheres = model.GetComponentsInChildren<SoftBoneCollider>(includeInactive: true)
            .Select(c => Assert.IsType<SphereCollider>(c.ReferenceCollider)).ToList();

        // A sphere of another radius on the same point is a sphere of its own; the third record shares the first's.
        Assert.Equal(new[] { 0.2f, 0.3f, 0.2f }, spheres.Select(c => c.Radius));
        Assert.NotSame(spheres[0], spheres[1]);
        Assert.Same(spheres[0], spheres[2]);
        // Three records lead to two sphere components on the node, because the third reuses the
        // first.
        Assert.Equal(2, model.Transform.Find("Top/A")!.SceneObject.GetComponents<SphereCollider>().Length);
    }

    [Fact]
    public void A_model_without_bone_physics_writes_both_members_with_empty_arrays()
    {
        using var host = HeadlessHost.ForTests();
        var root = new SceneObject("Plain");
        root.AddChild("Hips");
        var ext = AvatarExporter.Extension(root, NodesOf(root));
        // The comparison is ordered, so it fixes the sequence of the members as well as their
        // names. Both physics members must be present even with nothing to hold.
        Assert.Equal(new[] { "exporterVersion", "specVersion", "meta", "humanoid", "firstPerson", "blendShapeMaster", "secondaryAnimation", "materialProperties", "dynamicBonePhysic", "softBonePhysic" }, ext.Select(p => p.Key));
        Assert.Equal("""{"boneGroups":[],"colliderGroups":[]}""", ext["dynamicBonePhysic"]!.ToJsonString());
        Assert.Equal("""{"boneGroups":[],"colliderGroups":[]}""", ext["softBonePhysic"]!.ToJsonString());
    }

    [Fact]
    public void The_sample_roles_hair_and_skirt_chains_stand_still_at_rest_and_swing_when_the_role_turns()
    {
        using var host = HeadlessHost.ForTests();
        // Each call imports a new template, but the model's bytes come from the shared cache, so
        // asking for "bo" twice does not build it twice.
        Template Role(string id)
        {
            var (glb, manifest) = BuiltRoles.Get(BuiltRoles.Style(id));
            return ModelImporter.Import(glb, id + ".glb", manifest);
        }
        Assert.Empty(Role("bo").Root.GetComponentsInChildren<DynamicBone>(includeInactive: true)); // short hair, trousers
        Assert.Empty(Role("bo").Root.GetComponentsInChildren<SoftBone>(includeInactive: true));

        var aki = Role("aki").Instantiate();
        var hair = aki.GetComponentInChildren<DynamicBone>()!;
        Assert.Equal("Hair1", hair.Root!.Name);
        var skirt = aki.GetComponentInChildren<SoftBone>()!;
        Assert.Equal(SkirtRig.Chains, skirt.RootBones.Count);
        // The path starts at the chain's root, Hair1, and ends at its third bone; the free end
        // swings furthest and shows motion best.
        var tail = hair.Root.Find("Hair2/Hair3")!;
        var hem = skirt.RootBones[0]!.Find(SkirtRig.Name(0, 1) + "/" + SkirtRig.Name(0, 2))!;
        host.Step();
        // Positions are measured in the role's own space. Turning the role then changes nothing by
        // itself, and what is left is the movement of the chain against the body.
        var tailRest = aki.Transform.InverseTransformPoint(tail.Position);
        var hemRest = aki.Transform.InverseTransformPoint(hem.Position);
        // Sixty frames without moving the role: a chain whose rest pose is not in balance would
        // sag or drift by more than 1e-3 in that time.
        host.RunFrames(60);
        Assert.True(Vector3.Distance(tailRest, aki.Transform.InverseTransformPoint(tail.Position)) < 1e-3f, "the ponytail moves while the role stands still");
        Assert.True(Vector3.Distance(hemRest, aki.Transform.InverseTransformPoint(hem.Position)) < 1e-3f, "the skirt moves while the role stands still");

        float tailMoved = 0f, hemMoved = 0f;
        for (int f = 0; f < 20; f++)
        {
            // The role turns 9 degrees a frame, from 9 at f = 0 to 180 at f = 19.
            aki.Transform.Rotation = Rotation.Euler(0, 9f * (f + 1), 0);
            host.Step();
            // The largest distance over the turn is kept, since a chain may have swung back
            // towards rest by the last frame.
            tailMoved = MathF.Max(tailMoved, Vector3.Distance(tailRest, aki.Transform.InverseTransformPoint(tail.Position)));
            hemMoved = MathF.Max(hemMoved, Vector3.Distance(hemRest, aki.Transform.InverseTransformPoint(hem.Position)));
        }
        Assert.True(tailMoved > 0.02f, $"the ponytail swung only {tailMoved} m as the role turned");
        Assert.True(hemMoved > 0.01f, $"the skirt swung only {hemMoved} m as the role turned");
    }
}
