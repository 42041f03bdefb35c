using Engine.UI;

namespace App.Shell.Loading;

/// <summary>The loading screen's data: the sequence it runs and its logo area.</summary>
public class LoadingPanelData : UIPanelData
{
    public LoadingHelperBase? loadingHelper;

    public ViewLoadUIType viewLoadUIType = ViewLoadUIType.Logo;
}
