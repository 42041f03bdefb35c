using System.Globalization;
using System.Numerics;
using ContentBuilder;
using Engine;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using static App.Tests.Role.Performance.PerformanceWorld;
using App.Data.Content.Pools;
using App.Data.Model.ViewData;
using App.Role.Vocabulary;

namespace App.Tests.Role.Performance;

/// <summary>
/// Ten minutes of stepped time with the served roles coming and going as in a long AR session: every few seconds the
/// oldest of three roles is released and a new one placed, which puts on the hat, shows its show effect, plays its default motion (the
/// wave with the flag) and goes into its idle cycle, and the role placed before it is given its motion or, every
/// fourth time, its timeline. At the end, with every role released, the world holds the same scene objects, meshes,
/// textures and materials as after the first round, when the pools had taken in the templates they keep, and nothing
/// of the roles still steps each frame or waits in a routine.
/// </summary>
public sealed class RoleSoakTests : IDisposable
{
    private const float Step = 1f / 30f;
    private const float SecondsBetweenRoles = 2.5f;
    private const float SoakSeconds = 600f;
    private const int HatItem = 220;

    private readonly RoleWorld world = new();
    private readonly Queue<string> live = new();
    private int placed;
    private int idles;
    private int motions;
    private int timelines;

    public void Dispose() => world.Dispose();

    [Fact]
    public void Ten_minutes_of_roles_placed_performing_and_released_leave_no_objects_meshes_or_textures_behind()
    {
        EnterServedMotions();
        // The first rounds fill the pools with each role's model, motions, effect and timeline, which they keep by design.
        while (timelines < RoleWorld.Roles.Length)
        {
            Assert.True(placed < 20, "the timelines did not play");
            NextRole();
            world.Host.RunFor(SecondsBetweenRoles, Step);
        }
        ReleaseAll();
        var start = Census();

        for (float t = 0f; t < SoakSeconds; t += SecondsBetweenRoles)
        {
            NextRole();
            world.Host.RunFor(SecondsBetweenRoles, Step);
        }
        Assert.True(placed >= 240 && motions >= 150 && timelines >= 50 && idles >= 200, $"placed {placed}, motions {motions}, timelines {timelines}, idle starts {idles}");
        ReleaseAll();
        var end = Census();

        Assert.Equal(start.Meshes, end.Meshes);
        Assert.Equal(start.Textures, end.Textures);
        Assert.Equal(start.Materials, end.Materials);
        // Nothing of the released roles still steps each frame or waits in a routine.
        Assert.Equal(start.Steps, end.Steps);
        Assert.Equal(start.Routines, end.Routines);
        var left = end.Objects.ToList();
        foreach (string path in start.Objects)
        {
            left.Remove(path);
        }
        Assert.True(left.Count == 0 && end.Objects.Count == start.Objects.Count,
            $"{end.Objects.Count - start.Objects.Count} more objects than at the start; left over: {string.Join(", ", left.Take(20))}");
    }

    /// <summary>Releases the oldest role when three stand, places the next, and applies the motion to the one before.</summary>
    private void NextRole()
    {
        if (live.Count == 3)
        {
            RoleWorld.Manager.ReleaseController(live.Dequeue(), null);
        }
        if (live.LastOrDefault() is { } previous && RoleWorld.Manager.GetController(previous)?.MotorPerformance is { } player)
        {
            int n = Slot(previous);
            if (placed % 4 == 0)
            {
                PlayTimeline(player, RoleWorld.Roles[n].Style);
            }
            else
            {
                player.ApplyUGCPerformance(Text(201 + 6 * n), MotionType.LoopMotion, ExclusiveEnum.Exclusive, (_, _) => motions++, Vector3.One, DownLoadAssetType.Cache);
            }
        }
        string key = "soak" + Text(placed);
        int slot = placed % RoleWorld.Roles.Length;
        placed++;
        live.Enqueue(key);
        Assert.Equal(ControllerInitResult.Ready, RoleWorld.Manager.CreateController(key, RoleModelType.Mulriple));
        var role = RoleWorld.Manager.GetController(key)!;
        RoleWorld.Manager.MatchModel(key, Text(RoleWorld.Roles[slot].Id), _ =>
        {
            if (role.IsAlive && role.MotorPerformance is { } player)
            {
                player.UGCPerformanceState = (_, state) => idles += state == MotorPerformanceState.Idle ? 1 : 0;
                role.ShowEffectController?.LoadModel(Text(206 + 6 * slot), null);
                role.PropController?.LoadModel(Text(HatItem), null, DownLoadAssetType.Cache);
                player.SetDefaultPerformance(ExclusiveEnum.Exclusive, null, DownLoadAssetType.Cache);
            }
        }, null, true);
    }

    private void PlayTimeline(IMotorPerformance player, RoleStyle style) =>
        ObjectTemplatePool.Instance.GetElementByUrl(TimelineUrl(style), template =>
        {
            if (template is not null && player.TimelineController is { IsAlive: true } timeline)
            {
                player.ResetBody();
                timeline.Play(template, () => timelines++);
            }
        }, DownLoadAssetType.Cache);

    private static int Slot(string key) => int.Parse(key["soak".Length..], CultureInfo.InvariantCulture) % RoleWorld.Roles.Length;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string TimelineUrl(RoleStyle style) => "https://cdn.example.com/" + RoleTimelineContent.BundlePath(style);

    private void ReleaseAll()
    {
        while (live.Count > 0)
        {
            RoleWorld.Manager.ReleaseController(live.Dequeue(), null);
        }
        world.Host.RunFor(1f, Step);
    }

    private static (List<string> Objects, int Meshes, int Textures, int Materials, int Steps, int Routines) Census()
    {
        var runtime = EngineRuntime.Current;
        return (RoleWorld.AllObjects(), runtime.Assets.Count<Mesh>(), runtime.Assets.Count<Texture>(), runtime.Assets.Count<Material>(),
            runtime.UpdateCount, runtime.WaitingRoutineCount);
    }

    /// <summary>
    /// Each served role's motion (201 + 6n, with the flag), idle motion (205 + 6n) and show effect (206 + 6n) as the
    /// sample catalog numbers them, with its defaults, and its timeline, in the download folder.
    /// </summary>
    private static void EnterServedMotions()
    {
        XJ.TimelineTemplateKinds.RegisterAll();
        var files = ResourceContent.Build(App.Core.Config.AppConfig.Current.ResourceCipherKey);
        for (int n = 0; n < RoleWorld.Roles.Length; n++)
        {
            var (id, style) = RoleWorld.Roles[n];
            foreach (var (item, kind) in new[] { (201 + 6 * n, "motion"), (205 + 6 * n, "idle"), (206 + 6 * n, "showeffect") })
            {
                string name = $"resources/{style.Id}_{kind}.bundle";
                string url = "https://cdn.example.com/" + name;
                RoleWorld.AddItem(item, url);
                RoleWorld.WriteFile(url, files[name]);
            }
            RoleWorld.WriteFile(TimelineUrl(style), files[RoleTimelineContent.BundlePath(style)]);
            string hat = "https://cdn.example.com/resources/common_prop.bundle";
            RoleWorld.AddItem(HatItem, hat, (int)SkullEnum.HeadTop);
            RoleWorld.WriteFile(hat, files["resources/common_prop.bundle"]);
            SetDefaults(id, Default(5, 201 + 6 * n), IdleMotionTableTests.Idle(new[] { 205 + 6 * n }, 100));
        }
    }
}
