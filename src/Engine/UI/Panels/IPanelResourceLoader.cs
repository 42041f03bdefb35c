namespace Engine.UI;

/// <summary>
/// Where panel and cell templates come from: by bundle name and asset name. The framework asks for a panel type's
/// default names (its lower-case type name, with <see cref="UIManager.BundleSuffix"/> for the bundle).
/// </summary>
public interface IPanelResourceLoader
{
    /// <summary>The template, or null (with the reason) when it cannot be loaded.</summary>
    Template? LoadTemplate(string bundleName, string assetName, out string? problem);
}
