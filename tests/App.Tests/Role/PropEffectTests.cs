/*
 * Checks how PropEffectHandler spawns and clears effect copies, how a copy ends by itself, and how
 * SceneMediaGroup gathers media components. Handler builds a stage of numbered templates, and
 * LiveCopies reads back which copies stand there. Each test runs its own headless host, and the
 * effect tests step it once before Execute so that the templates are already put away.
 */
using System.Numerics;
using Engine;
using JQ.PropEffect;
using JQ.SceneMedia;

namespace App.Tests.Role;

public sealed class PropEffectTests
{
    /// <summary>
    /// Puts template i at x = i under one shared parent, so that a copy's name and position both
    /// tell which template it came from.
    /// </summary>
    private static (PropEffectHandler Handler, Transform Parent) Handler(bool canClearOwn, int effects)
    {
        var parent = new SceneObject("Stage").Transform;
        var handler = new SceneObject("Handler").AddComponent<PropEffectHandler>();
        handler.CanClearOwn = canClearOwn;
        for (int i = 0; i < effects; i++)
        {
            var template = parent.SceneObject.AddChild($"Spark{i}");
            template.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            var effect = template.AddComponent<BaseEffect>();
            // Long enough that copies do not end by themselves within a few steps; the lifetime
            // test sets it to 0.
            effect.AwakeTime = 5f;
            handler.Item.Add(new EffectConfig { Effect = effect, TargetParent = parent });
        }
        return (handler, parent);
    }

    /// <summary>
    /// Leaves out switched-off templates and copies already queued for destruction, which may still
    /// hang under the parent.
    /// </summary>
    private static string[] LiveCopies(Transform parent) =>
        parent.Where(t => t.SceneObject.ActiveSelf && !t.SceneObject.IsDestroyQueued).Select(t => $"{t.Name}@{t.LocalPosition.X}").ToArray();

    /// <summary>
    /// With clearing on, each spawn also removes the copies made earlier in the same Execute, so
    /// only the last of three is left.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "Spark2(Clone)@2" })]
    [InlineData(false, new[] { "Spark0(Clone)@0", "Spark1(Clone)@1", "Spark2(Clone)@2" })]
    public void Execute_spawns_each_configured_effect_where_its_template_sat_clearing_its_own_earlier_copies_when_asked(
        bool canClearOwn, string[] expected)
    {
        using var host = HeadlessHost.ForTests();
        var (handler, parent) = Handler(canClearOwn, 3);
        host.Step();
        Assert.Empty(LiveCopies(parent)); // the templates are put away on the first frame

        handler.Execute();
        host.Step();

        // Sorting and evening out the clone suffix keep child order and its spacing from deciding
        // the result.
        Assert.Equal(expected, LiveCopies(parent).Select(n => n.Replace(" (Clone)", "(Clone)")).OrderBy(n => n).ToArray());
        Assert.Equal(expected.Length, handler._beList.Count);
    }

    [Fact]
    public void A_spawned_effect_destroys_itself_when_its_lifetime_is_over_and_reports_it()
    {
        using var host = HeadlessHost.ForTests();
        var (handler, parent) = Handler(canClearOwn: true, 1);
        handler.Item[0].Effect!.AwakeTime = 0f;
        BaseEffect? gone = null;
        // The copy does not exist before Execute, so its end report is subscribed from
        // CheckAction, which receives each new copy.
        handler.CheckAction = copy => copy.GetComponent<BaseEffect>()!.OnDestoryAction = e => gone = e;
        host.Step();
        handler.Execute();
        var copy = handler._beList.Single();

        // A lifetime of 0 ends on the copy's first frame.
        host.Step();

        Assert.False(copy.IsAlive);
        Assert.Same(copy, gone);
        handler.ClearList(); // a self-destroyed effect is skipped
        Assert.Empty(handler._beList);
    }

    [Fact]
    public void A_zero_scale_spawns_at_scale_one_and_a_missing_template_is_logged_while_the_rest_still_spawn()
    {
        using var host = HeadlessHost.ForTests();
        using var log = Log.Capture();
        var (handler, parent) = Handler(canClearOwn: false, 1);
        parent.GetChild(0).LocalScale = Vector3.Zero;
        // The empty entry goes first, so the real effect, now Item[1], spawns only if the handler
        // carries on after the error.
        handler.Item.Insert(0, new EffectConfig());
        host.Step();

        handler.Execute();

        Assert.Contains(log.AtLeast(LogLevel.Error), e => e.Message == PropEffectHandler.MissingEffectMessage);
        var copy = Assert.Single(handler._beList);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(Vector3.One, handler.Item[1].LocalScale);
    }

    [Fact]
    public void Scene_media_collects_the_active_video_surfaces_once_per_refresh()
    {
        using var host = HeadlessHost.ForTests();
        var screen = new SceneObject("Screen").AddComponent<MediaComponent>();
        screen.MediaId = 7;
        var hidden = new SceneObject("Hidden").AddComponent<MediaComponent>();
        hidden.SceneObject.SetActive(false);
        var group = new SceneObject("Media").AddComponent<SceneMediaGroup>();

        // The second refresh must replace the first result: 7 is listed once, and the hidden
        // component not at all.
        group.ReleashData();
        group.ReleashData();

        Assert.Equal(new[] { 7 }, group.Components.Select(c => c.MediaId));
    }
}
