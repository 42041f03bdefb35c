namespace KYZ.Data;

/// <summary>
/// Holds the shared view data objects: each is made on first read and the same one is returned for the rest of the
/// run. Main thread only.
/// </summary>
public static class PanelDataManager
{
    internal static MainViewData? mainViewData;

    internal static ResourceInfoViewData? resourceInfoViewData;

    internal static ARViewData? arViewData;

    internal static ScanCardViewData? scanCardViewData;

    public static MainViewData MainViewData => mainViewData ??= new MainViewData();

    public static ResourceInfoViewData ResourceInfoViewData => resourceInfoViewData ??= new ResourceInfoViewData();

    public static ARViewData ARViewData => arViewData ??= new ARViewData();

    public static ScanCardViewData ScanCardViewData => scanCardViewData ??= new ScanCardViewData();
}
