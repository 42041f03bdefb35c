/*
 * Tests the points at which objects hang on a role's bones: the settings file the content builder
 * writes, and the component that imports, rebuilds and repairs the list. The first test compares
 * the written numbers with the bones of the same role, built and imported separately. The second
 * edits a list in memory and follows it through enabling, repair, finger removal and a failed
 * import. A full list has 55 entries in the order of the bone enum, so a bone's number is also its
 * index.
 */
using System.Numerics;
using System.Xml.Linq;
using ContentBuilder;
using Engine;
using ZK.HangingPointSystem;

namespace App.Tests.Face;

public class HangingPointSettingTests
{
    [Fact]
    public void The_builder_writes_each_roles_settings_file_in_the_authoring_shape_and_the_component_reads_it_back()
    {
        // A unique folder keeps parallel or repeated runs from reading each other's output.
        string folder = Path.Combine(Path.GetTempPath(), "hanging-" + Guid.NewGuid().ToString("N"));
        try
        {
            // One role has fingers and the other has none, which is the case where a palm point
            // cannot be worked out from a finger.
            var written = HangingPointContent.Generate(folder, new[] { SampleRoles.Aki, SampleRoles.Variants[2] });

            Assert.Equal(new[] { Path.Combine(folder, "Output", "aki", "HangingPointSetting.xml"), Path.Combine(folder, "Output", "variant_nofingers", "HangingPointSetting.xml") },
                written.Select(Path.GetFullPath));
            var doc = XDocument.Load(written[0]);
            Assert.Equal("ArrayOfHangingSetting", doc.Root!.Name.LocalName);
            var entries = doc.Root.Elements().ToList();
            Assert.Equal(55, entries.Count);
            Assert.All(entries, e => Assert.Equal("HangingSetting", e.Name.LocalName));
            // Names and order of the elements are both compared, as an XML serializer may depend
            // on the order when reading.
            Assert.Equal(new[] { "name", "ParentBones", "Pos", "Rot" }, entries[0].Elements().Select(e => e.Name.LocalName));
            Assert.Equal(new[] { "x", "y", "z" }, entries[0].Element("Pos")!.Elements().Select(e => e.Name.LocalName));
            Assert.Equal(Enumerable.Range(0, 55).Select(i => ((HumanBodyBones)i).ToString()), entries.Select(e => e.Element("ParentBones")!.Value));
            Assert.Equal(entries.Select(e => e.Element("ParentBones")!.Value), entries.Select(e => e.Element("name")!.Value));

            // The left palm point lies half-way between the hand and the middle finger's first joint, in the hand's space.
            using var host = HeadlessHost.ForTests();
            var (glb, manifest) = new RoleModelBuilder(SampleRoles.Aki).Build();
            var model = ModelImporter.Import(glb, "aki.glb", manifest).Instantiate();
            var animator = model.GetComponent<Animator>()!;
            var hand = animator.GetBoneTransform(HumanBodyBones.LeftHand)!;
            var middle = animator.GetBoneTransform(HumanBodyBones.LeftMiddleProximal)!;
            var setting = model.AddComponent<HangingPointSetting>();
            // Drops any rows the component made for itself, so the values checked below come from
            // the file.
            setting.list = new List<HangingSetting>();
            setting.ImportConfig(written[0]);
            Assert.Equal(55, setting.list.Count);
            // Indexing by bone number works because the file lists the bones in enum order, as
            // checked above.
            var palm = setting.list[(int)HumanBodyBones.LeftHand];
            // The expected point is the middle between two world positions, brought into the
            // hand's space because Pos is local to its parent bone.
            Assert.True(Vector3.Distance(hand.InverseTransformPoint((hand.Position + middle.Position) / 2), palm.Pos) < 1e-5f, $"palm point {palm.Pos}");
            // A point stands square to the world: its world turn is none (the palms a quarter turn about two axes).
            var head = setting.list[(int)HumanBodyBones.Head];
            var headBone = animator.GetBoneTransform(HumanBodyBones.Head)!;
            // Bone rotation times local turn gives the turn in the world. For the head it must be
            // none, so the stored angles are the inverse of the bone's own rotation.
            Assert.True(Rotation.Angle(headBone.Rotation * Rotation.Euler(head.Rot), Quaternion.Identity) < 0.01f);
            Assert.True(Rotation.Angle(hand.Rotation * Rotation.Euler(palm.Rot), Rotation.Euler(0, -90, -90)) < 0.01f);
            // The right palm mirrors it: its own middle finger, the mirrored quarter turns.
            var rightHand = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
            var rightMiddle = animator.GetBoneTransform(HumanBodyBones.RightMiddleProximal)!;
            var rightPalm = setting.list[(int)HumanBodyBones.RightHand];
            Assert.True(Vector3.Distance(rightHand.InverseTransformPoint((rightHand.Position + rightMiddle.Position) / 2), rightPalm.Pos) < 1e-5f, $"palm point {rightPalm.Pos}");
            Assert.True(Rotation.Angle(rightHand.Rotation * Rotation.Euler(rightPalm.Rot), Rotation.Euler(0, 90, 90)) < 0.01f);
            // The rig without fingers still lists every bone, its palm points at the hand's origin.
            var noFingers = XDocument.Load(written[1]).Root!.Elements().ToList();
            Assert.Equal(55, noFingers.Count);
            // Index 17 is the left hand. Without a middle finger there is nothing to measure
            // towards, so the point falls back to the hand's origin.
            Assert.Equal(new[] { "0", "0", "0" }, noFingers[17].Element("Pos")!.Elements().Select(e => e.Value));
        }
        finally
        {
            // Generation may fail before the folder exists, and deleting a missing folder would
            // throw and hide the first error.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void Fixing_a_trimmed_list_adds_the_missing_bones_after_it_and_removing_fingers_leaves_25()
    {
        using var host = HeadlessHost.ForTests();
        var obj = new SceneObject("model");
        var setting = obj.AddComponent<HangingPointSetting>();
        Assert.Equal(55, setting.list.Count); // enabled with an empty list: rebuilt, bones the model lacks at zero

        // Only the head is kept, with a position that a rebuild would overwrite, so its survival
        // can be seen.
        setting.list = new List<HangingSetting> { new(HumanBodyBones.Head) { Pos = new Vector3(1, 2, 3) } };
        // Switching the component off and on runs its enable step again, now with a list that is
        // not empty.
        setting.Enabled = false;
        setting.Enabled = true; // a list with an entry is left alone
        Assert.Single(setting.list);
        setting.FixList();
        Assert.Equal(55, setting.list.Count);
        Assert.Equal(new Vector3(1, 2, 3), (Vector3)setting.list[0].Pos);
        // The kept head stays first and the 54 others follow in enum order, so after a repair the
        // index no longer equals the bone number. 10 is the head, which must not be added twice.
        Assert.Equal(Enumerable.Range(0, 55).Where(i => i != 10).Select(i => (HumanBodyBones)i), setting.list.Skip(1).Select(s => s.ParentBones));

        setting.Rebuild();
        setting.RemoveFingerBone();
        // Fingers are 24 to 53, so 0 to 23 and 54 remain, 24 + 1 = 25 entries.
        Assert.Equal(Enumerable.Range(0, 24).Append(54).Select(i => (HumanBodyBones)i), setting.list.Select(s => s.ParentBones));

        // The path does not exist. The import does not throw, but it leaves the list empty and
        // does not keep the old entries.
        setting.ImportConfig(Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N"), HangingPointInfo.SettingXml));
        Assert.Empty(setting.list);
    }
}
