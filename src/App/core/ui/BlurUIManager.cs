namespace App.Core.Ui;

/// <summary>The layer roots of the blurred view: the loading spinner and the bottom bar put themselves here.</summary>
public class BlurUIManager : UILayerManager<BlurUIManager>
{
}
