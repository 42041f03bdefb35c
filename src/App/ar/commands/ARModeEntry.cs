using Engine.UI;
using App.Shell.Loading;
using App.Shell.Panels;

namespace App.Ar.Commands;

/// <summary>What every mode's entry does: shows the loading screen, with the logo animation, running the mode's loader.</summary>
internal static class ARModeEntry
{
    public static void OpenLoading(LoadingHelperBase loader) =>
        PanelEXT.Open<LoadingPanel>(UILevel.Common, new LoadingPanelData
        {
            loadingHelper = loader,
            viewLoadUIType = ViewLoadUIType.LogoAni,
        }, null, animation: true);
}
