/*
 * Takes one model with a humanoid and a generic part through its whole life under
 * MulripleRoleCtrlManager: set-up, switching the visible side, scaling and release. The single
 * test is one sequence whose later steps use the controllers and the listener left by earlier
 * ones, so the order matters. RoleWorld supplies the frame host and the role manager, and is
 * disposed after the test.
 */
using System.Numerics;
using App.Tests.Role.Timeline;
using Engine;
using KYZ.Scripts.RoleManager;

namespace App.Tests.Role.Performance;

public sealed class MulripleRoleControllerTests : IDisposable
{
    private readonly RoleWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A model holding a humanoid part and a generic part, each with its own animator.</summary>
    private static SceneObject TwoPartModel()
    {
        var model = new SceneObject("Model");
        TimelineRig.Humanoid().Transform.SetParent(model.Transform, false);
        TimelineRig.Generic("Bip001", "Bip001 Spine").Transform.SetParent(model.Transform, false);
        return model;
    }

    [Fact]
    public void A_model_splits_into_a_humanoid_and_a_generic_role_shows_one_side_and_releases_both()
    {
        var manager = MulripleRoleCtrlManager.Instance;
        var model = TwoPartModel();
        int finished = 0;
        manager.InitModel("two", "101", model, () => finished++);
        var multi = manager.GetController("two")!;
        // The key is taken as soon as InitModel returns, before any frame has run, so a second
        // create reports ExistKey.
        Assert.Equal(ControllerInitResult.ExistKey, manager.CreateController("two"));
        world.Host.RunFrames(3);
        Assert.Equal(1, finished);
        var human = multi.humanoidRoleController!;
        var generic = multi.genericRoleController!;
        Assert.True(human.GetShowAnimator()!.IsHuman);
        Assert.False(generic.GetShowAnimator()!.IsHuman);
        Assert.Same(model.Transform, human.ModelRoot.Parent);
        Assert.Same(model.Transform, generic.ModelRoot.Parent);
        Assert.NotNull(generic.GetModel()!.GetComponent<RoleClipItemCtr>());
        Assert.IsType<MotorPerformancePlayer>(human.MotorPerformance);

        var heard = new List<string>();
        multi.changeModelTypeLisnter = (k, t) => heard.Add(k + " " + t);
        multi.SwitchRoleModel(RoleModelType.Humanoid);
        multi.SwitchRoleModel(RoleModelType.Humanoid); // unchanged: nothing
        Assert.Equal(new[] { "two Humanoid" }, heard);
        Assert.All(human.GetModel()!.GetComponentsInChildren<Renderer>(true), r => Assert.True(r.Enabled));
        Assert.All(generic.GetModel()!.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.Enabled));
        Assert.Same(human, multi.RoleController);

        var parent = new SceneObject("Stage");
        parent.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        model.Transform.SetParent(parent.Transform, false);
        multi.SetModelScale(2f);
        // The scale asked for is a world scale: 2 under a parent scaled by 4 leaves a local scale
        // of 2 / 4 = 0.5.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), model.Transform.LocalScale);
        // The model leaves the stage first, because destroying a parent takes its children with it
        // and the release below must be what ends the model.
        model.Transform.SetParent(null, false);
        EngineObject.Destroy(parent);

        // The release goes through the general role manager, yet must also empty the dictionary of
        // MulripleRoleCtrlManager.
        RoleWorld.Manager.ReleaseAllController();
        Assert.Empty(manager.MulripleRoleControllerDic);
        Assert.Empty(RoleWorld.Manager.RoleControllers);
        world.Host.RunFrames(3);
        Assert.False(model.IsAlive);
        Assert.DoesNotContain(RoleWorld.AllObjects(), p => p.Contains("/two", StringComparison.Ordinal) || p == "/Model" || p.StartsWith("/Model/", StringComparison.Ordinal));
    }
}
