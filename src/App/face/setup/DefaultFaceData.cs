using App.Core.Files;
using Engine;

namespace ZK.FaceSetting;

/// <summary>
/// The face setup's fixed names and defaults, and where its output goes: one folder per model,
/// <see cref="AuthoringRoot"/> + "Output/" + model name + "/". Main thread only.
/// </summary>
public static class DefaultFaceData
{
    public const string faceMappingXml = "FaceTrackingMap.xml";

    private static Dictionary<string, string>? faceTrackDefine = new(StringComparer.Ordinal);
    private static string? authoringRoot;
    private static bool authoring;

    /// <summary>The default pairing table (capture name to a second name to look for); empty, and none after <see cref="RefreshData"/>.</summary>
    public static Dictionary<string, string>? FaceTrackDefine => faceTrackDefine;

    /// <summary>
    /// The folder the per-model output folders go under. Unset, it is the application's data path with every
    /// "Assets" removed; the preparation step (the content builder) sets its own output folder.
    /// </summary>
    public static string AuthoringRoot
    {
        get
        {
            string root = authoringRoot ?? Application.DataPath.Replace("Assets", string.Empty, StringComparison.Ordinal);
            return root.EndsWith('/') || root.EndsWith(Path.DirectorySeparatorChar) ? root : root + "/";
        }
        set => authoringRoot = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>
    /// Whether the setup components run as the preparation step, where their enable steps set a model up (the
    /// editor's side in the original tools). The app never sets it: on a playing role those steps do nothing.
    /// </summary>
    public static bool Authoring
    {
        get => authoring;
        set => authoring = value;
    }

    /// <summary>Has no effect: nothing fills the default pairing table.</summary>
    public static void InitFaceshiftDictionary()
    {
    }

    /// <summary>Drops the default pairing table.</summary>
    public static void RefreshData() => faceTrackDefine = null;

    /// <summary>The output folder of one model; the name is used as given (see <see cref="TryGetOutputFile"/> for the checked form).</summary>
    public static string DefaultEditorFolder(string modelName) => AuthoringRoot + "Output/" + modelName + "/";

    /// <summary>
    /// The path of one output file of a model, when the model name passes the shared safe-name check and the file
    /// stays inside the output root; false otherwise, so a model name can never steer a write elsewhere.
    /// </summary>
    public static bool TryGetOutputFile(string? modelName, string fileName, out string path)
    {
        path = string.Empty;
        if (!SafeFileName.TryGetName(modelName, out string safeModel) || safeModel != modelName)
        {
            return false;
        }
        string folder = DefaultEditorFolder(safeModel);
        return SafeFileName.IsInside(AuthoringRoot + "Output/", folder + fileName) && SafeFileName.TryGetPath(folder, fileName, out path);
    }

    /// <summary>Puts the defaults back for a new world.</summary>
    internal static void ResetForNewWorld()
    {
        faceTrackDefine = new Dictionary<string, string>(StringComparer.Ordinal);
        authoringRoot = null;
        authoring = false;
    }
}
