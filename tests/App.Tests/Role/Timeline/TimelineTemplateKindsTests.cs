/*
 * Builds a timeline item from a JSON template and checks both what the loader stored and what
 * playing it does. The kinds are registered first, then the template is parsed and instantiated,
 * and the item's lists and particle clip are compared with the JSON. The same copy then gets a
 * director and a humanoid rig, and one host step after Play shows the face clip's effect on the
 * blend shapes.
 */
using Engine;
using XJ;

namespace App.Tests.Role.Timeline;

public class TimelineTemplateKindsTests
{
    private const string Show = """
        { "name": "aki_show",
          "components": [ { "type": "TimelineItem", "id": "201", "expose": ["Effects/Burst", "Effects/Sparkle"], "cameras": ["Wide"],
              "bindings": [ { "stream": "Lamp", "path": "Effects" } ],
              "asset": { "tracks": [
                  { "type": "ParticleTrack", "name": "Particle",
                    "clips": [ { "start": 0, "duration": 1, "asset": { "type": "ParticleClip", "targetBone": "Head", "posMode": "Local", "seed": 7 } } ] },
                  { "type": "BlendShapeTrack", "name": "Face",
                    "clips": [ { "start": 0, "duration": 1, "name": "BlendShapeControlClip",
                                 "asset": { "type": "BlendShapeControlClip", "keys": [ { "name": "blink", "value": 0.8 } ] } } ] } ] } } ],
          "children": [ { "name": "Effects", "children": [ { "name": "Sparkle" }, { "name": "Burst" } ] },
                        { "name": "Wide", "components": [ { "type": "VirtualCamera", "fieldOfView": 40 } ] } ] }
        """;

    [Fact]
    public void A_timeline_template_reads_the_items_tables_in_order_and_the_apps_own_tracks()
    {
        using var host = HeadlessHost.ForTests();
        TimelineTemplateKinds.RegisterAll();
        var copy = TemplateLoader.Parse(Show, "aki_show.json").Instantiate();
        var item = copy.GetComponent<TimelineItem>()!;
        Assert.Equal("201", item.Id);
        Assert.Equal(new[] { "Burst", "Sparkle" }, item.exposeList.Select(o => o!.Name)); // the list's order, not the tree's
        Assert.Same(copy.Transform.Find("Wide")!.SceneObject, item.cameraList.Single());
        Assert.Same(copy.Transform.Find("Effects")!.SceneObject, item.bindValueList.Single());
        var particle = (ParticleClip)item.asset!.Tracks[0].Clips[0].Asset!;
        // Bone and mode are stored as names and come back as enum members; the JSON key seed fills
        // particleRandomSeed, an unsigned value.
        Assert.Equal((ParticleBones.Head, SpaceMode.Local, 7u), (particle.targetBone, particle.posMode, particle.particleRandomSeed));

        // The face clip's stored key lands on its blend shape by name once the track is bound and built.
        var animator = TimelineRig.Humanoid();
        var director = copy.AddComponent<PlayableDirector>();
        item.Init(animator, director, null);
        item.Play();
        host.Step();
        var face = animator.Transform.Find("Face")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        // The key's 0.8 is a fraction and the weight a percentage, so index 1 reads 0.8 × 100 =
        // 80; index 0 has no key and stays 0.
        Assert.Equal(80f, face.GetBlendShapeWeight(1), 3);
        Assert.Equal(0f, face.GetBlendShapeWeight(0), 3);
        // The JSON names this clip BlendShapeControlClip, so the display name does not come from
        // the template.
        Assert.Equal("Role Face", item.asset.Tracks[1].Clips[0].DisplayName);
    }
}
