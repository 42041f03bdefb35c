/*
 * Opens the AR camera with card sets that cannot be loaded and follows the failure from the box to
 * the main view.
 */
using KYZ.Scripts;
using Platform;
using App.Ar.Cameras;
using App.Ar.Tracking;
using App.Shell.Panels;

namespace App.Tests.Ar;

public sealed class DataSetLoadFailureTests : IDisposable
{
    private readonly ArModeWorld ar = new();

    public void Dispose() => ar.Dispose();

    [Theory]
    [InlineData("Missing")]
    [InlineData("../TestCards")]
    [InlineData("Damaged")]
    public void A_missing_damaged_or_unsafe_card_set_shows_the_library_box_whose_button_closes_the_cameras_and_returns_to_the_main_view(string name)
    {
        // The rows fail differently: no such file, a path leading out of the cache although its
        // last part names a real set, and XML that breaks off inside its first tag.
        string cache = PathManager.GetAssetPathPrefix(KYZ.Scripts.Frame.Download.DownLoadAssetType.Cache);
        File.WriteAllText(Path.Combine(cache, "Damaged.xml"), "<MarkerDataSet");
        CameraHelper.Instance.OpenCamera(CameraType.ARCamera, null, WorldCenterMode.DEVICE, [name]);
        ar.RunUntil(() => ar.Box is not null);
        Assert.Equal("40023", ar.Box!.Data.TranslateIdCode);
        Assert.Empty(VuforiaHelper.Instance.dataSetList);

        ar.Box.Data.confirmAction!();
        ar.Step();
        Assert.False(CameraHelper.IsInstance);
        Assert.NotNull(PanelEXT.GetPanel<OperatedBar>());
    }
}
