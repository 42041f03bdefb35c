/// <summary>The resource selection panel of the AR screens; registered in <see cref="ClassManager"/> while a screen shows it.</summary>
public class ResourcePanelController
{
    /// <summary>Forgets what the AR screens cached for the panel: the AR view data with its pooled cells.</summary>
    public void ClearObject() => KYZ.Data.PanelDataManager.ARViewData.Clear();
}
