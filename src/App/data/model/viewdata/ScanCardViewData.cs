using Engine;
using static KYZ.Data.XmlDataConcreteClass;

namespace KYZ.Data;

/// <summary>
/// The scan-card mode's view data: the cards of the loaded card set and the scene objects the mode reuses (download
/// markers, frame effects, idle and exit effects, loaded resources by name). Made empty; the mode fills it.
/// </summary>
public class ScanCardViewData : PictureViewData
{
    public List<VumarkData> CurLibraryVumarkDataList = new();

    /// <summary>Card download markers ready for reuse.</summary>
    public Queue<SceneObject> DownLoadObjPool = new();

    /// <summary>Frame effects ready for reuse.</summary>
    public Queue<SceneObject> KuangObjPool = new();

    public Queue<SceneObject> IdleEffectPool = new();

    public Queue<SceneObject> ExitEffectPool = new();

    /// <summary>Loaded resources by name.</summary>
    public Dictionary<string, SceneObject> resPool = new();
}
