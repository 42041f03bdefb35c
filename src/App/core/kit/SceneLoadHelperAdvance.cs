using Engine;
using App.Data.Content;

namespace ZEZirarezav.Kit.ResourceLoader;

/// <summary>Loads a scene from its scrambled bundle file when there is one, else by name.</summary>
public class SceneLoadHelperAdvance : Component
{
    /// <summary>As <see cref="SceneLoadHelper.LoadScene"/> for a bundle file scrambled with the resource cipher.</summary>
    public static void LoadEncryptScene(string scenepath, string scenename, Action<Scene?, AssetBundle?>? sceneload, LoadSceneMode loadSceneMode, bool asyn) =>
        global::App.Data.Content.SceneLoadHelper.Load(scenepath, scenename, sceneload, loadSceneMode, asyn, ResourceLoaderHelper.LoadEncryptScene);
}
