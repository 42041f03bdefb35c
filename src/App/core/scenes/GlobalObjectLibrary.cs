using Engine;
using App.Ar.Render;
using App.Core.Scenes;
using App.Core.Singletons;
using App.Core.Tables;

/// <summary>
/// The global objects of the app, placed once in the first scene on an object named "GlobalObjectLibrary": the UI
/// root, the record and blur UI layers, the base and UI cameras, the material table, and the global post-processing
/// volume, made from its template when first needed. The references are set when the scene is built (see
/// <see cref="FirstSceneContent"/>) and only read here, apart from the volume and the cameras taken from them.
/// </summary>
public class GlobalObjectLibrary : SingletonComponent<GlobalObjectLibrary>
{
    public MaterialArray? materialArray;
    public SceneObject? uiRoot;
    public SceneObject? RecordUI;
    public SceneObject? BlurUI;
    public SceneObject? baseCamera;
    public Camera? RecordUICamera;
    public Camera? UICamera;

    /// <summary>What the global post-processing volume is made from.</summary>
    public Template? globalVolumeTemplate;

    /// <summary>The camera of <see cref="baseCamera"/>, taken when the library is created.</summary>
    public Camera? BaseCmaera;

    public SceneObject? globalVolume;
    public RenderPostControl? uRP_PostControl;

    protected override void OnCreate()
    {
        base.OnCreate();
        KeepAcrossScenes(RecordUI);
        KeepAcrossScenes(uiRoot);
        KeepAcrossScenes(BlurUI);
        BaseCmaera = baseCamera is { IsAlive: true } ? baseCamera.GetComponent<Camera>() : null;
    }

    /// <summary>
    /// The global post-processing volume, made from its template (and kept across scene loads) when there is none
    /// yet or it was destroyed. Null, with an error line, when there is no template to make it from.
    /// </summary>
    public SceneObject? GlobalVolume
    {
        get
        {
            if (globalVolume is { IsAlive: true })
            {
                return globalVolume;
            }
            if (globalVolumeTemplate is null)
            {
                Log.Error("GlobalObjectLibrary: no global volume template to make the volume from.");
                return null;
            }
            globalVolume = globalVolumeTemplate.Instantiate();
            EngineObject.DontDestroyOnLoad(globalVolume);
            uRP_PostControl = globalVolume.GetComponentInChildren<RenderPostControl>(includeInactive: true);
            return globalVolume;
        }
    }

    /// <summary>
    /// Shows or hides the global volume, making it first when turning it on. Turning it off also makes the
    /// post-processing control forget its camera; turning it off while there is no volume makes nothing.
    /// </summary>
    public void SetGlobalVolumeActive(bool active)
    {
        if (!active && globalVolume is not { IsAlive: true })
        {
            return;
        }
        var volume = GlobalVolume;
        if (volume is null)
        {
            return;
        }
        volume.SetActive(active);
        if (!active && uRP_PostControl is { IsAlive: true })
        {
            uRP_PostControl.ResetControlCam(null);
        }
    }

    private static void KeepAcrossScenes(SceneObject? sceneObject)
    {
        if (sceneObject is { IsAlive: true })
        {
            EngineObject.DontDestroyOnLoad(sceneObject);
        }
    }
}
