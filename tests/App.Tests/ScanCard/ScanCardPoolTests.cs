/*
 * Runs the scan-card object pools through handing out, putting back and clearing, with templates
 * from the StreamingAssets folder beside the test binaries. The pools hang off the static
 * PanelDataManager.ScanCardViewData, so the tests share them, while AppFolders supplies the host
 * whose steps advance the engine. Objects are taken, put back and then compared by identity,
 * parent and active state, which tells a reused object from a new one.
 */
using App.Tests.Support;
using Engine;
using KYZ.Data;
using App.Core.LayerTags;
using App.Modes.ScanCard.Markers;

namespace App.Tests.ScanCard;

/// <summary>The scan-card view data's pools over the shipped marker, frame and effect templates.</summary>
public sealed class ScanCardPoolTests : IDisposable
{
    private readonly AppFolders folders = new();

    public ScanCardPoolTests() => Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public void Dispose() => folders.Dispose();

    private static ScanCardViewData View => PanelDataManager.ScanCardViewData;

    [Fact]
    public void Markers_given_back_are_parked_unbound_and_handed_out_again_oldest_first()
    {
        var a = View.GetDownLoadObj()!;
        var b = View.GetDownLoadObj()!;
        Assert.NotSame(a, b);
        Assert.Equal(DownLoadObj.MarkerTag, a.SceneObject.Tag);
        Assert.Equal((int)CameraCullingMask.Effect, a.SceneObject.Layer);
        int calls = 0;
        var card = new SceneObject("card").Transform;
        // The four callbacks share one counter, so a single zero at the end shows that none of
        // them ran.
        a.Init("https://cdn.example.com/a.bundle", "1", "7", _ => calls++, _ => calls++, _ => calls++, card, default, default, _ => calls++);

        View.PutBackDownLoadObj(a);
        View.PutBackDownLoadObj(b);
        // A repeated return and a null return must change nothing: four calls leave two entries,
        // and a keeps its place at the front.
        View.PutBackDownLoadObj(a);
        View.PutBackDownLoadObj(null);

        var holder = SceneObject.Find(ScanCardViewData.DownLoadObjPoolName);
        Assert.NotNull(holder);
        Assert.Same(holder!.Transform, a.Transform.Parent);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Null(a.downLoadSuccessAction);
        Assert.Null(a.downLoadFinishAction);
        Assert.Equal(2, View.DownLoadObjPool.Count);

        Assert.Same(a, View.GetDownLoadObj());
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(b, View.GetDownLoadObj());
        // Both parked markers are out again, so a third request has to build a new one.
        var c = View.GetDownLoadObj();
        Assert.NotNull(c);
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
        a.DisableSelf();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Frames_and_effects_are_pooled_and_clear_destroys_all_the_pools_hold()
    {
        View.CurLibraryVumarkDataList.Add(new XmlDataConcreteClass.VumarkData { Vumark = "1" });
        var frame = View.GetKuangObj()!;
        Assert.NotNull(frame._leftDown);
        var idle = View.GetIdleEffectObj()!;
        var exit = View.GetExitEffectObj()!;
        // Switched off while in use, to show that putting the effect back turns its renderer on
        // again.
        idle.GetComponent<ParticleSystemRenderer>()!.Enabled = false;
        View.PutBackKuangObj(frame);
        View.PutBackIdleEffectObj(idle);
        View.PutBackExitEffectObj(exit);
        Assert.True(idle.GetComponent<ParticleSystemRenderer>()!.Enabled);
        Assert.Same(SceneObject.Find(ScanCardViewData.CommonEffectPoolName)!.Transform, exit.Transform.Parent);

        View.Clear();
        // Liveness is checked after a host step, so that destruction left to the frame has been
        // carried out.
        folders.Host.Step();

        Assert.False(frame.IsAlive);
        Assert.False(idle.IsAlive);
        Assert.Null(SceneObject.Find(ScanCardViewData.KuangObjPoolName));
        Assert.Empty(View.KuangObjPool);
        Assert.Empty(View.IdleEffectPool);
        // Clearing the pools must leave the library's card list alone: the entry added above is
        // still there.
        Assert.Single(View.CurLibraryVumarkDataList);
        var again = View.GetKuangObj();
        Assert.NotNull(again);
        Assert.NotSame(frame, again);
    }
}
