using Engine;

namespace App.Data.Content;

/// <summary>Loads a scene from its scrambled bundle file when there is one, else by name.</summary>
public static class SceneLoadHelper
{
    /// <summary>
    /// Loads <paramref name="sceneName"/> in <paramref name="mode"/>: from the scrambled bundle at
    /// <paramref name="scenePath"/> when a file is there, else by name. <paramref name="callback"/> gets the next scene
    /// that finishes loading and the bundle (kept loaded; the caller unloads it), or (null, null) when the bundle file
    /// does not load. A scene name that is not known never loads, so then the callback waits for the next scene.
    /// </summary>
    public static void LoadScene(string scenePath, string sceneName, Action<Scene?, AssetBundle?>? callback, LoadSceneMode mode, bool asyn) =>
        Load(scenePath, sceneName, callback, mode, asyn, ResourceLoaderHelper.LoadEncryptScene);

    /// <summary>The shared steps; <paramref name="loadBundle"/> reads the bundle file (scrambled or plain).</summary>
    internal static void Load(string scenePath, string sceneName, Action<Scene?, AssetBundle?>? callback, LoadSceneMode mode, bool asyn,
        Action<string, Action<bool, AssetBundle?>> loadBundle)
    {
        AssetBundle? kept = null;
        Action<Scene, LoadSceneMode>? handler = null;
        handler = (scene, _) =>
        {
            SceneManager.SceneLoaded -= handler;
            callback?.Invoke(scene, kept);
        };
        SceneManager.SceneLoaded += handler;
        if (!string.IsNullOrEmpty(scenePath) && File.Exists(scenePath))
        {
            loadBundle(scenePath, (ok, bundle) =>
            {
                if (!ok)
                {
                    SceneManager.SceneLoaded -= handler;
                    callback?.Invoke(null, null);
                    return;
                }
                kept = bundle;
                StartLoad(sceneName, mode, asyn);
            });
        }
        else
        {
            StartLoad(sceneName, mode, asyn);
        }
    }

    private static void StartLoad(string sceneName, LoadSceneMode mode, bool asyn)
    {
        if (asyn)
        {
            SceneManager.LoadSceneAsync(sceneName, mode);
        }
        else
        {
            SceneManager.LoadScene(sceneName, mode);
        }
    }
}
