using System.Collections;
using System.Numerics;
using App.Core.Files;
using Engine;
using XJCommon.AssetLoader;

namespace App.DevTests;

/// <summary>
/// A developer check of bundle loading and of hit tests. When it starts it loads the test bundle from "/TestAb/"
/// under the persistent data folder and stands a copy of its template at (<see cref="count"/>, 0, 0), counting up;
/// <see cref="Load"/> does the same for a scrambled bundle through the app's shared loader, and <see cref="MoveRes"/>
/// copies a test bundle out of the streaming assets. Each press of the primary mouse button logs what a ray from the
/// main camera through the pointer meets within 25 units. A failed load is logged and not tried again.
/// </summary>
public class TestRes : Component
{
    /// <summary>The file extension of the test bundles.</summary>
    public const string BundleExtension = ".bundle";

    /// <summary>The test bundle loaded at start.</summary>
    public const string TestBundleName = "testres" + BundleExtension;

    public const string TestFolder = "/TestAb/";

    private const float RayLength = 25f;

    public string filePath = string.Empty;

    public int count;

    public AssetLoaderBundle assetLoaderBundle = new();

    protected override void OnFirstFrame()
    {
        string folder = Application.PersistentDataPath + TestFolder;
        Directory.CreateDirectory(folder);
        filePath = folder + TestBundleName;
        LoadModel(filePath);
    }

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0))
        {
            return;
        }
        if (Camera.Main is not { } camera)
        {
            Log.Error("no hit");
            return;
        }
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (Physics.Raycast(ray, out var hit, RayLength))
        {
            Log.Error(string.Join(" ", " hitInfo.collider name", hit.Collider.SceneObject.Name, "hitInfo.collider.tag", hit.Collider.Tag, string.Empty));
        }
        else
        {
            Log.Error("no hit");
        }
    }

    public void LoadModel(string path) => LoadAssetBundleSync<Template>(Place, path);

    /// <summary>
    /// Loads the main asset of the bundle at <paramref name="path"/> through this component's own loader and hands
    /// it (or nothing) to <paramref name="callback"/>. Returns at once; a failure while loading is logged.
    /// </summary>
    public async void LoadAssetBundleSync<T>(Action<T?>? callback, string path) where T : class
    {
        try
        {
            var asset = await assetLoaderBundle.LoadFromAssetBundleAysnc<T>(path);
            callback?.Invoke(asset);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "The test bundle " + path + " did not load.");
        }
    }

    /// <summary>Loads a scrambled bundle through the app's shared loader; its template, when there is one, is placed like the others.</summary>
    public void Load(string path) =>
        ResourceLoaderHelper.LoadEncryptAB<Template>(path, string.Empty, (template, bundle) =>
        {
            bundle?.LoadAllAssets<object>();
            Place(template);
        });

    public void PrintEvent(int i) =>
        Log.Info("PrintEvent: " + i + " called at: " + Time.ScaledTime.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void CallActive() => Log.Error("CallActive");

    /// <summary>
    /// Copies the test bundle <paramref name="targetFileName"/> (without its extension) from the streaming assets
    /// into the folder <paramref name="newPath"/>, replacing a file of that name there; a failed read logs
    /// "error " and its reason and writes nothing.
    /// </summary>
    public void MoveRes(string newPath, string targetFileName) => StartRoutine(Move(newPath, targetFileName + BundleExtension));

    private IEnumerator Move(string newPath, string fileName)
    {
        string source = Path.Combine(Application.StreamingAssetsPath, fileName);
        var read = Task.Run(() => File.ReadAllBytes(source));
        yield return read;
        if (!read.IsCompletedSuccessfully)
        {
            Log.Error("error " + (read.Exception?.GetBaseException().Message ?? "the read did not finish"));
            yield break;
        }
        try
        {
            Directory.CreateDirectory(newPath);
            AtomicFile.WriteAllBytes(Path.Combine(newPath, fileName), read.Result);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("error " + e.Message);
        }
    }

    private void Place(Template? template)
    {
        if (template is null || !IsAlive)
        {
            return;
        }
        var copy = template.Instantiate();
        copy.Transform.Position = new Vector3(count, 0f, 0f);
        count++;
    }
}
