/*
 * Takes role content the whole way from a sample server to a living role: records are entered into
 * the resource library, their files downloaded, and the results attached to one humanoid role.
 * Fetch has to run before the role is matched or Load is called, because both look items up by id
 * and read the downloaded files. The library, loader, pool and command set are static state that
 * outlives a test, so the constructor and Dispose both empty them. Asynchronous work only advances
 * while the world runs frames, hence the waits between steps.
 */
using System.Globalization;
using App.Tests.Net;
using Engine;
using KYZ.Data;
using KYZ.Scripts.Frame.Download;
using KYZ.Scripts.RoleManager;
using SampleServer.World;
using App.Data.Content.Download;
using App.Data.Content.Pools;

namespace App.Tests.Role;

/// <summary>A role, its props, an effect and its face preset as the sample server serves them at their records' addresses.</summary>
public sealed class ServedRoleTests : IDisposable, IClassFixture<RoleServerFixture>
{
    /// <summary>
    /// These are catalog ids. The test body repeats 101, 203 and 206 as text, so a changed number
    /// must be changed there too.
    /// </summary>
    private const int Aki = 101, AkiFace = 203, AkiShow = 206, Hearts = 219, Hat = 220, Sword = 223, Wing = 224;
    private readonly NetWorld world;

    public ServedRoleTests(RoleServerFixture fixture)
    {
        world = new NetWorld(fixture.Server);
        ReuseCommandSet.Clear();
        ResourceLoaderHelper.Dispose(false);
        PanelDataManager.resourceInfoViewData = null;
    }

    public void Dispose()
    {
        ObjectTemplatePool.Instance.ClearPool();
        // The frames need a living host, so they run after the pool is emptied and before the
        // world is disposed.
        world.Host.RunFrames(5);
        ResourceLoaderHelper.Dispose(false);
        PanelDataManager.resourceInfoViewData = null;
        ReuseCommandSet.Clear();
        world.Dispose();
    }

    /// <summary>Enters the catalog's record into the library with its served address, and downloads its file.</summary>
    private void Fetch(params int[] ids)
    {
        var urls = new List<string>();
        foreach (int id in ids)
        {
            var record = world.Server.Catalog.Resource(id)!;
            // The address in the record starts from a placeholder, since the server's base address
            // is known only at run time: placeholder plus "/a.bin" becomes base address plus
            // "/files/a.bin".
            string url = SampleCatalog.Text(record["dataList"]![0], "url").Replace(SampleCatalog.FilesPlaceholder, world.Server.BaseUrl + "/files", StringComparison.Ordinal);
            PanelDataManager.ResourceInfoViewData.ResourceIdDic[id.ToString(CultureInfo.InvariantCulture)] =
                new XmlDataConcreteClass.ResourceItem { id = id, deptId = SampleCatalog.Int(record, "deptId"), skullId = SampleCatalog.Int(record, "skullId"), resourceUrl = url };
            urls.Add(url);
        }
        bool done = false, failed = false;
        // Two of the callbacks report failure and both set the same flag, so the wait ends on
        // success or on either failure, and the assertion tells them apart.
        DownLoadTool.ExcuteDownLoadQueue(urls, () => done = true, () => failed = true, null, null, _ => failed = true, null);
        world.RunUntil(() => done || failed);
        Assert.False(failed);
    }

    /// <summary>
    /// Turns the callback into a return value by running frames until an object arrives. A null
    /// answer looks like no answer, so the wait goes on.
    /// </summary>
    private SceneObject Load(AttachedItemsController items, int id)
    {
        SceneObject? got = null;
        items.LoadModel(id.ToString(CultureInfo.InvariantCulture), o => got = o, DownLoadAssetType.Cache);
        world.RunUntil(() => got is not null);
        return got!;
    }

    [Fact]
    public void A_served_role_wears_the_served_hat_sword_and_wing_shows_an_effect_and_takes_its_face_preset()
    {
        Fetch(Aki, AkiFace, AkiShow, Hearts, Hat, Sword, Wing);
        var manager = RoleCtrlManager.Instance;
        Assert.Equal(ControllerInitResult.Ready, manager.CreateController("served", RoleModelType.Humanoid));
        ModelMatchResult? matched = null;
        manager.MatchModel("served", "101", r => matched = r, null, true);
        // The wait accepts whatever result comes back; the model check below is what proves the
        // match worked.
        world.RunUntil(() => matched is not null);
        var role = manager.GetController("served")!;
        Assert.NotNull(role.GetModel());
        var animator = role.GetShowAnimator()!;

        var hat = Load(role.PropController!, Hat);
        var sword = Load(role.PropController!, Sword);
        var wing = Load(role.PropController!, Wing);
        Assert.Equal(("Hat_prop", HumanBodyBones.Head), (hat.Name, Bone(animator, hat)));
        Assert.Equal(("Sword_prop", HumanBodyBones.RightHand), (sword.Name, Bone(animator, sword)));
        Assert.Equal(("Wing_prop", HumanBodyBones.Spine), (wing.Name, Bone(animator, wing)));
        Assert.All(new[] { hat, sword, wing }, p => Assert.NotEmpty(p.GetComponentsInChildren<MeshRenderer>()));

        var hearts = Load(role.EffectController!, Hearts);
        // The hearts name no body place, so they stand on the role's root entry.
        Assert.True(role.HangingPointController!.GetSkullBone(0, out var root));
        Assert.Same(root, hearts.Transform.Parent);
        Assert.Equal("Effect", hearts.Tag);

        var face = animator.Transform.Find("Face")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        int smile = face.SharedMesh!.GetBlendShapeIndex("ai");
        role.MotorPerformance!.ApplyFace("203");
        // The wait stops at the first weight above zero, yet the next line wants the full 100, so
        // the preset must land in one go and not blend in.
        world.RunUntil(() => face.GetBlendShapeWeight(smile) > 0f);
        Assert.Equal(100f, face.GetBlendShapeWeight(smile));
        Assert.Equal(60f, face.GetBlendShapeWeight(face.SharedMesh.GetBlendShapeIndex("eyeSquint_R")));
        role.MotorPerformance.ResetFace("203");
        world.RunUntil(() => face.GetBlendShapeWeight(smile) == 0f);

        int finished = 0;
        role.ShowEffectController!.LoadModel("206", () => finished++);
        world.RunUntil(() => finished == 1);
        Assert.Null(role.ShowEffectController.showEffectItem);

        manager.ReleaseAllController();
        world.Host.RunFrames(2);
        // The joined test is false only when all four copies are gone, so one survivor fails it.
        Assert.False(hat.IsAlive || sword.IsAlive || wing.IsAlive || hearts.IsAlive);
    }

    /// <summary>The humanoid bone whose attachment object carries the copy.</summary>
    private static HumanBodyBones? Bone(Animator animator, SceneObject copy)
    {
        // A copy hangs under an attachment object, which hangs under the bone, hence two steps up.
        // With no such grandparent this is null, no bone matches, and the answer is null.
        var bone = copy.Transform.Parent?.Parent;
        foreach (var b in Enum.GetValues<HumanBodyBones>())
        {
            if (b != HumanBodyBones.LastBone && animator.GetBoneTransform(b) is { } t && ReferenceEquals(t, bone))
            {
                return b;
            }
        }
        return null;
    }
}
