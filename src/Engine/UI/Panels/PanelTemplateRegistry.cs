namespace Engine.UI;

/// <summary>
/// A resource loader over templates registered in code by bundle and asset name, tried before an optional fallback
/// loader (template files in a folder, later asset bundles). Templates are built once, on first load.
/// </summary>
public sealed class PanelTemplateRegistry : IPanelResourceLoader
{
    private readonly Dictionary<(string Bundle, string Asset), Func<Template>> builders = new();
    private readonly Dictionary<(string Bundle, string Asset), Template> built = new();

    public IPanelResourceLoader? Fallback { get; set; }

    public void Register(string bundleName, string assetName, Func<Template> build) =>
        builders[(bundleName, assetName)] = build;

    /// <summary>Registers the template under the panel type's default bundle and asset names.</summary>
    public void Register<T>(Func<Template> build) where T : UIPanel =>
        Register(UIManager.BundleNameOf(typeof(T)), UIManager.AssetNameOf(typeof(T)), build);

    public Template? LoadTemplate(string bundleName, string assetName, out string? problem)
    {
        var key = (bundleName, assetName);
        if (built.TryGetValue(key, out var template))
        {
            problem = null;
            return template;
        }
        if (builders.TryGetValue(key, out var build))
        {
            try
            {
                template = build();
            }
            catch (Exception e)
            {
                problem = $"building the template failed: {e.Message}";
                return null;
            }
            built[key] = template;
            problem = null;
            return template;
        }
        if (Fallback is not null)
        {
            return Fallback.LoadTemplate(bundleName, assetName, out problem);
        }
        problem = "no such template";
        return null;
    }
}
