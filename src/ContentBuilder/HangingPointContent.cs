using Engine;
using ZK.HangingPointSystem;

namespace ContentBuilder;

/// <summary>
/// Writes each role's hanging-point settings as the authoring component makes them: the role imported in its bind
/// pose, a <see cref="HangingPointSetting"/> added to its model object (which fills its list with a point per humanoid
/// bone), and the list written to "Output/&lt;id&gt;/HangingPointSetting.xml" under the output folder (the authoring
/// project's data folder is taken as "&lt;folder&gt;/Assets"). Runs in a world of its own.
/// </summary>
public static class HangingPointContent
{
    public static IReadOnlyList<string> Generate(string folder, IEnumerable<RoleStyle> roles)
    {
        var written = new List<string>();
        using var host = new HeadlessHost();
        string previous = Application.DataPath;
        Application.DataPath = Path.Combine(Path.GetFullPath(folder), "Assets");
        try
        {
            foreach (var style in roles)
            {
                var (glb, manifest) = new RoleModelBuilder(style).Build();
                var template = ModelImporter.Import(glb, style.Id + ".glb", manifest);
                var model = template.Instantiate();
                var setting = model.AddComponent<HangingPointSetting>();
                if (setting.WriteConfig() is { } path)
                {
                    written.Add(path);
                }
                EngineObject.DestroyImmediate(model);
                EngineObject.DestroyImmediate(template.Root);
            }
        }
        finally
        {
            Application.DataPath = previous;
        }
        return written;
    }
}
