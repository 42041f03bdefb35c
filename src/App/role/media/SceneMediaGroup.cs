using Engine;

namespace JQ.SceneMedia;

/// <summary>Collects the video surfaces of the loaded scenes.</summary>
public sealed class SceneMediaGroup : Component
{
    public List<MediaComponent> Components = new();

    /// <summary>Rebuilds the list from the active objects of the loaded scenes.</summary>
    public void ReleashData()
    {
        Components.Clear();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.GetRootObjects())
            {
                foreach (var media in root.GetComponentsInChildren<MediaComponent>())
                {
                    Components.Add(media);
                }
            }
        }
    }
}
