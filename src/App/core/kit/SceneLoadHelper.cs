using Engine;
using App.Data.Content;

namespace ZEZirarezav.Kit.ResourceLoader;

/// <summary>Loads a scene from its plain bundle file when there is one, else by name.</summary>
public class SceneLoadHelper
{
    /// <summary>
    /// Loads <paramref name="scenename"/>; <paramref name="sceneload"/> gets the next scene that finishes loading and
    /// the bundle (the caller unloads it), or (null, null) when the bundle file does not load.
    /// </summary>
    public static void LoadScene(string scenepath, string scenename, Action<Scene?, AssetBundle?>? sceneload, LoadSceneMode loadSceneMode, bool asyn) =>
        global::App.Data.Content.SceneLoadHelper.Load(scenepath, scenename, sceneload, loadSceneMode, asyn, ResourceLoaderHelper.LoadScene);
}
