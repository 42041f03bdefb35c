namespace App.Core.Ui;

/// <summary>The layer roots of the recorded view (photo and video screens): a marker mode's panel goes here to be part of the recording.</summary>
public class RecordUIManager : UILayerManager<RecordUIManager>
{
}
