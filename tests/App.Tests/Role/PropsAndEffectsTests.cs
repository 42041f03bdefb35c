/*
 * Checks the things a role carries: props and effects kept on its body up to a limit, and the show
 * effect that plays for a while and then reports its end. The constructor registers the items,
 * writes their encrypted template bundles and places role "r" with a model. Load turns the
 * callback-style LoadModel into a plain call by running the host until the answer comes.
 * Destruction shows only after a further frame, so the tests run one before they read IsAlive.
 */
using Engine;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using ResEncrypt;
using App.Data.Model.ViewData;

namespace App.Tests.Role;

public sealed class PropsAndEffectsTests : IDisposable
{
    /// <summary>
    /// The tests also write several of these ids as text, such as "303", so a changed number has to
    /// be changed there too.
    /// </summary>
    private const int Hat = 300;
    private const int Sparkle = 301;
    private const int Show = 302;
    private const int LongShow = 305;
    /// <summary>
    /// Registered without a file being written for it, so the item is known but counts as not
    /// downloaded.
    /// </summary>
    private const int Missing = 303;
    private const int Late = 304;
    private readonly RoleWorld world = new();
    private readonly RoleController role;

    public PropsAndEffectsTests()
    {
        AddTemplateItem(Hat, "Hat", (int)SkullEnum.HeadTop);
        AddTemplateItem(Sparkle, "Sparkle", (int)SkullEnum.RightHand);
        AddTemplateItem(Show, "Burst", 0);
        // A 3 s particle system keeps it 3.5 s; the switched-off 9 s one never plays and does not count.
        AddTemplateItem(LongShow, "LongBurst", 0, """
            { "name": "LongBurst", "children": [
              { "name": "Sparks", "components": [ { "type": "ParticleSystem", "duration": 3, "loop": false } ] },
              { "name": "Spare", "active": false, "components": [ { "type": "ParticleSystem", "duration": 9, "loop": false } ] } ] }
            """);
        AddTemplateItem(Late, "Cape", (int)SkullEnum.Back);
        RoleWorld.AddItem(Missing, "https://cdn.example.com/props/missing.bundle");
        Assert.Equal(ModelMatchResult.Ready, world.Place("r", 101));
        role = RoleWorld.Manager.GetController("r")!;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Registers an item and writes its encrypted bundle under the item's own url, so that a later
    /// load finds it as already downloaded. Hat with id 300 becomes hat300.bundle. Without a
    /// template of its own, an item gets one root node with a single child.
    /// </summary>
    private static void AddTemplateItem(int id, string name, int skullId, string? template = null)
    {
        string url = $"https://cdn.example.com/props/{name.ToLowerInvariant()}{id}.bundle";
        RoleWorld.AddItem(id, url, skullId);
        // The doubled dollar sign makes only doubled braces a placeholder, so the single braces of
        // the JSON stay as they are.
        template ??= $$"""{ "name": "{{name}}", "children": [ { "name": "Part" } ] }""";
        var bundle = new AssetBundleWriter { MainAsset = name }.AddTemplate(name, template);
        RoleWorld.WriteFile(url, new EncryptFunction().Encrypt(bundle.ToArray())!);
    }

    /// <summary>
    /// Needs its own done flag because null is a valid answer: an unknown id calls back with null,
    /// and waiting for an object would never end well.
    /// </summary>
    private SceneObject? Load(AttachedItemsController items, int id)
    {
        SceneObject? got = null;
        bool done = false;
        items.LoadModel(id.ToString(System.Globalization.CultureInfo.InvariantCulture), o => { got = o; done = true; }, DownLoadAssetType.Cache);
        world.Host.RunUntil(() => done, 10f);
        return got;
    }

    [Fact]
    public void A_prop_hangs_on_its_body_place_and_loading_it_again_replaces_the_held_copy()
    {
        var props = role.PropController!;
        var hat = Load(props, Hat)!;
        Assert.Equal("Hat_prop", hat.Name);
        // Two levels up, because the prop hangs on a hanging point, which in turn is a child of
        // the head bone.
        Assert.Same(role.GetShowAnimator()!.GetBoneTransform(HumanBodyBones.Head), hat.Transform.Parent!.Parent);

        var again = Load(props, Hat)!;
        world.Host.RunFrames(1);
        Assert.False(hat.IsAlive);
        Assert.Same(again, Assert.Single(props.items).Value);

        ModelMatchResult? check = null;
        // The prop check keeps the item it looked at.
        props.CheckModel("303", r => check = r, DownLoadAssetType.Cache);
        Assert.Equal((ModelMatchResult.NotDownload, 303), (check, props._outItemData?.id));
        props.CheckModel("300", r => check = r, DownLoadAssetType.Cache);
        Assert.Equal((ModelMatchResult.Ready, 300), (check, props._outItemData?.id));
        // An unknown id also clears the item remembered from the check before.
        props.CheckModel("999", r => check = r, DownLoadAssetType.Cache);
        Assert.Equal(ModelMatchResult.NotExists, check);
        Assert.Null(props._outItemData);
        Assert.Null(Load(props, 999));
    }

    /// <summary>
    /// The limit is tested before the new item is added, and one is dropped only if more than the
    /// limit are held, so the number settles at limit + 1. With limit 10, load 11 finds 10 and
    /// drops none; load 12 finds 11, drops the oldest and ends at 11 again. With limit 0, the
    /// second load drops the first.
    /// </summary>
    [Theory]
    [InlineData(10, 11, 11, 0)]
    [InlineData(10, 12, 11, 1)]
    [InlineData(0, 2, 1, 1)]
    public void The_limit_drops_the_oldest_once_more_than_it_are_held_before_a_new_one(int limit, int loads, int held, int dropped)
    {
        for (int i = 0; i < loads; i++)
        {
            AddTemplateItem(500 + i, "Item" + i, (int)SkullEnum.LeftHand);
        }
        var props = role.PropController!;
        props.SetMaxCount(limit);
        for (int i = 0; i < loads; i++)
        {
            Load(props, 500 + i);
        }
        Assert.Equal(held, props.items.Count);
        // The keys are compared in order as well: after 12 loads with limit 10 they run from 501
        // to 511.
        Assert.Equal(Enumerable.Range(500 + dropped, held).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), props.items.Keys);
    }

    [Fact]
    public void An_effect_goes_on_the_effect_layer_with_its_tag_and_every_item_goes_with_the_role()
    {
        // A hanging point switched off is switched on for the effect it carries.
        Assert.True(role.HangingPointController!.GetSkullBone((int)SkullEnum.RightHand, out var point));
        point!.SceneObject.SetActive(false);
        var effect = Load(role.EffectController!, Sparkle)!;
        // True only when each parent is on too, so it proves that the hanging point was switched
        // on again.
        Assert.True(effect.ActiveInHierarchy);
        Assert.Equal("301_EffectItem", effect.Name);
        Assert.Equal("Effect", effect.Tag);
        Assert.All(effect.GetComponentsInChildren<Transform>(true), t => Assert.Equal(23, t.SceneObject.Layer));
        Assert.Same(role.GetShowAnimator()!.GetBoneTransform(HumanBodyBones.RightHand), effect.Transform.Parent!.Parent);
        var hat = Load(role.PropController!, Hat)!;

        role.ResetRole();
        world.Host.RunFrames(1);
        Assert.False(effect.IsAlive);
        Assert.False(hat.IsAlive);
        Assert.Empty(role.EffectController!.items);

        // A template that arrives after the role went makes nothing.
        bool called = false;
        role.PropController!.LoadModel("304", _ => called = true, DownLoadAssetType.Cache);
        // Released in the same frame as the request, so the template arrives when there is no role
        // to carry it. The callback must then stay silent.
        RoleWorld.Manager.ReleaseController("r", null);
        world.Host.RunFrames(5);
        Assert.False(called);
        Assert.DoesNotContain(RoleWorld.AllObjects(), p => p.Contains("Cape", StringComparison.Ordinal) || p.Contains("Hat", StringComparison.Ordinal));
    }

    [Fact]
    public void The_show_effect_stands_on_the_foot_root_for_half_a_second_without_particles_and_finishes_once()
    {
        var show = role.ShowEffectController!;
        int finished = 0;
        show.LoadModel("302", () => finished++);
        world.Host.RunUntil(() => show.showEffectItem is not null, 10f);
        var effect = show.showEffectItem!;
        Assert.Equal("ShowEffect_302", effect.Name);
        Assert.Equal("Effect", effect.Tag);
        Assert.True(role.HangingPointController!.GetSkullBone((int)SkullEnum.FootRoot, out var foot));
        Assert.Same(foot, effect.Transform.Parent);

        // The time counts from when the effect appears: 0.4 s is short of the half second, and
        // 0.15 s more makes 0.55 s. The long last step shows that the finish is not repeated.
        world.Host.Step(0.4f);
        Assert.True(effect.IsAlive);
        Assert.Equal(0, finished);
        world.Host.Step(0.15f);
        world.Host.RunFrames(1);
        Assert.False(effect.IsAlive);
        Assert.Equal(1, finished);
        world.Host.Step(1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void The_show_effect_stays_half_a_second_past_its_longest_active_particle_system()
    {
        var show = role.ShowEffectController!;
        int finished = 0;
        show.LoadModel("305", () => finished++);
        world.Host.RunUntil(() => show.showEffectItem is not null, 10f);
        var effect = show.showEffectItem!;

        // The effect is due to end at 3 + 0.5 = 3.5 s, so it is checked at 3.4 and 3.6 s. If the
        // inactive system counted, it would stand until 9.5 s.
        StepSeconds(3.4f);
        Assert.True(effect.IsAlive);
        Assert.Equal(0, finished);
        StepSeconds(0.2f);
        world.Host.RunFrames(1);
        Assert.False(effect.IsAlive);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Moves time in steps of 0.05 s, 68 of them for 3.4 s. The small tolerance keeps rounding in
    /// the sum from adding one step too many.
    /// </summary>
    private void StepSeconds(float seconds)
    {
        for (float done = 0f; done < seconds - 0.001f; done += 0.05f)
        {
            world.Host.Step(0.05f);
        }
    }

    [Fact]
    public void A_second_show_effect_removes_the_first_whose_finish_runs_once_and_one_not_downloaded_only_finishes()
    {
        var show = role.ShowEffectController!;
        var finished = new List<string>();
        show.LoadModel("302", () => finished.Add("first"));
        world.Host.RunUntil(() => show.showEffectItem is not null, 10f);
        var first = show.showEffectItem!;

        show.LoadModel("303", () => finished.Add("missing"));
        // Both finishes have run before LoadModel returns, the replaced effect's first. Only the
        // old object itself needs another frame to go.
        Assert.Equal(new[] { "first", "missing" }, finished);
        world.Host.RunFrames(1);
        Assert.False(first.IsAlive);
        Assert.Null(show.showEffectItem);

        show.LoadModel("302", () => finished.Add("third"));
        world.Host.RunUntil(() => show.showEffectItem is not null, 10f);
        // Ends the third effect before its time is up, yet its finish must still run, and the step
        // below must not run it again.
        RoleWorld.Manager.ReleaseController("r", null);
        world.Host.RunFrames(1);
        Assert.Equal(new[] { "first", "missing", "third" }, finished);
        world.Host.Step(1f);
        Assert.Equal(3, finished.Count);
    }
}
