using Engine.UI;

namespace App.Shell.Panels;

public static partial class PanelEXT
{
    /// <summary>
    /// Clears the per-screen server data caches when the app returns to its main view: the main view data's role
    /// collection list and the resource-info view data. Tests may put their own action here.
    /// </summary>
    internal static Action? ClearMainViewData { get; set; } = ClearViewDataCaches;

    internal static void ClearViewDataCaches()
    {
        KYZ.Data.PanelDataManager.MainViewData.roleCollects.Clear();
        KYZ.Data.PanelDataManager.ResourceInfoViewData.Clear();
    }

    /// <summary>
    /// When the bottom bar is open: false hides it at once; true shows it again (no animation), but only while
    /// <see cref="ShowOperatedBar"/> is true.
    /// </summary>
    public static void ControllerOperatedBar(bool active)
    {
        var bar = Ui.GetPanel<OperatedBar>();
        if (bar is null)
        {
            return;
        }
        if (!active)
        {
            HidePanel(bar);
        }
        else if (ShowOperatedBar)
        {
            ShowPanel(bar);
        }
    }

    /// <summary>Forgets the screens' cached data, closes every panel and opens the bottom bar (which brings back the collection page).</summary>
    public static void ReturnToMainView()
    {
        ClearMainViewData?.Invoke();
        CloseAllPanel();
        Open<OperatedBar>(UILevel.PopUI, null, null, animation: true);
    }
}
