using Engine;

namespace ZK.HangingPointSystem;

/// <summary>Where the hanging-point settings of a model are written.</summary>
public static class HangingPointInfo
{
    public const string SettingXml = "HangingPointSetting.xml";

    /// <summary>The output folder of one model: the data folder without any "Assets" in it, then "Output/", the model name and "/".</summary>
    public static string DefaultEditorFolder(string modelName) => Application.DataPath.Replace("Assets", string.Empty, StringComparison.Ordinal) + "Output/" + modelName + "/";
}
