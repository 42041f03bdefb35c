using App.Core.Files;
using Engine;
using Engine.UI;

namespace App.Shell.Panels;

/// <summary>
/// Panel looks as data: the template of asset A in bundle B is the file "Panels/&lt;B without its suffix&gt;/&lt;A&gt;.json"
/// under the streaming assets, with the style's tokens (<see cref="PanelStyle"/>) replaced, read through
/// <see cref="TemplateLoader"/>. Installed as the framework's fallback loader, so templates registered in code still
/// come first. Bundle and asset names pass the safe-name check. Each template is read once per loader.
/// </summary>
public sealed class PanelResourceLoader : IPanelResourceLoader
{
    public const string FolderName = "Panels";

    private readonly Dictionary<(string, string), Template> cache = new();
    private readonly string folder;
    private PanelStyle? style;

    public PanelResourceLoader(string? folder = null)
    {
        // The app's templates name the app's components: they are allowed before any template is read.
        PanelTemplateComponents.RegisterAll();
        this.folder = folder ?? Path.Combine(Application.StreamingAssetsPath, FolderName);
        // The panel templates name the app's component types, so a loader of them makes sure they are allowed.
        PanelTemplateComponents.RegisterAll();
    }

    public string Folder => folder;

    /// <summary>The style, read on first use.</summary>
    public PanelStyle Style => style ??= PanelStyle.Load(folder);

    /// <summary>Puts a folder loader behind the framework's registry unless another fallback is set, and allows the panels' component types.</summary>
    public static void EnsureInstalled(UIManager ui)
    {
        PanelTemplateComponents.RegisterAll();
        if (ui.Templates is { Fallback: null } registry)
        {
            registry.Fallback = new PanelResourceLoader();
        }
    }

    public Template? LoadTemplate(string bundleName, string assetName, out string? problem)
    {
        var key = (bundleName, assetName);
        if (cache.TryGetValue(key, out var cached))
        {
            problem = null;
            return cached;
        }
        string stem = bundleName.EndsWith(UIManager.BundleSuffix, StringComparison.Ordinal) ? bundleName[..^UIManager.BundleSuffix.Length] : bundleName;
        if (!SafeFileName.TryGetName(stem, out var bundleFolder) || !SafeFileName.TryGetName(assetName + ".json", out var file)
            || !SafeFileName.TryGetPath(Path.Combine(folder, bundleFolder), file, out var path))
        {
            problem = $"'{bundleName}'/'{assetName}' is not a usable template name";
            return null;
        }
        if (!File.Exists(path))
        {
            problem = $"no template file '{FolderName}/{bundleFolder}/{file}'";
            return null;
        }
        try
        {
            var name = $"{FolderName}/{bundleFolder}/{file}";
            var styled = Style.Apply(File.ReadAllText(path), name);
            // Templates name the shell's icons; the current world's sprite table gets them before the first parse.
            IconSprites.RegisterAll();
            var template = TemplateLoader.Parse(styled, name);
            cache[key] = template;
            problem = null;
            return template;
        }
        catch (Exception e) when (e is TemplateException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }
}
