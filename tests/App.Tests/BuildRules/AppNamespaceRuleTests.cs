using System.Text.RegularExpressions;

namespace App.Tests.BuildRules;

/// <summary>
/// One rule from folder to namespace in the app: a file in <c>src/App/shell/panels/home</c> declares
/// <c>App.Shell.Panels.Home</c> (the folders' names, word breaks as capitals). The exceptions are the system's own
/// names, kept as they are: the namespaces its components have always had, and the types it has always kept in the
/// global namespace. A type name is declared in two namespaces only where the system has two such types.
/// </summary>
public sealed partial class AppNamespaceRuleTests
{
    /// <summary>The system's own namespaces, which any folder may hold.</summary>
    private static readonly HashSet<string> OwnNamespaces = new(StringComparer.Ordinal)
    {
        "AR", "Assets.QK.Scripts.DepthOfFieldSettingManage", "JQ.PropEffect", "JQ.SceneMedia",
        "KYZ", "KYZ.Data", "KYZ.Language", "KYZ.ResourceManager", "KYZ.Scripts", "KYZ.Scripts.Frame.Download",
        "KYZ.Scripts.Net", "KYZ.Scripts.ResourceManager", "KYZ.Scripts.RoleManager", "KYZ.Scripts.Util",
        "Mirelo.Scripts.ResourceManager", "PlayBackTool", "ResEncrypt", "XJ", "XJCommon.AssetLoader",
        "ZEZirarezav.Kit.FolderKit", "ZEZirarezav.Kit.ResourceLoader", "ZEZirarezav.Kit.SpecialCharacter",
        "ZEZirarezav.Kit.XmlData", "ZIP", "ZK.FaceSetting", "ZK.HangingPointSystem", "Zell.ARRenderer",
        "Zell.CM.Renderer", "Zell.JQRenderer", "Zell.Tools", "Zell.URPRenderer", "ZellFunctions.Animations.Rigging",
    };

    /// <summary>The system's own types of the global namespace.</summary>
    private static readonly HashSet<string> GlobalTypes = new(StringComparer.Ordinal)
    {
        "AssetBundleStream", "AssetLoadManager", "BlendShapeController", "ConfigManager", "CoroutineUtil",
        "EventHandler", "FontManager", "GlobalObjectLibrary", "ImageFilterMode", "InvokeHandle", "KYZNormalText",
        "KYZText", "MonoObjectUtils", "PathManager", "ResourceLoaderBase", "ResourceLoaderHelper", "ResourcePool",
        "RoleResourceHelper", "TimeTool", "TimerTool",
    };

    /// <summary>Names the system gives to two types of its own, in two namespaces.</summary>
    private static readonly HashSet<string> TwoTypesOfOneName = new(StringComparer.Ordinal)
    {
        "BSRecord", "BlendShapeController", "FaceDto", "ResourceLoaderHelper", "SceneLoadHelper", "TextureResourcePool",
    };

    private static IEnumerable<(string Relative, string Text)> AppFiles()
    {
        var root = AppSource();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (!relative.StartsWith("bin/", StringComparison.Ordinal) && !relative.StartsWith("obj/", StringComparison.Ordinal))
            {
                yield return (relative, File.ReadAllText(file));
            }
        }
    }

    private static string AppSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "App");
            if (File.Exists(Path.Combine(candidate, "App.csproj")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("src/App was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_app_file_declares_the_namespace_of_its_folder_or_one_of_the_systems_own()
    {
        var wrong = new List<string>();
        foreach (var (relative, text) in AppFiles())
        {
            var folder = Path.GetDirectoryName(relative)!.Replace('\\', '/');
            var expected = "App" + string.Concat(folder.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(s => "." + s));
            var declared = NamespaceLine().Match(text).Groups[1].Value;
            bool fits = declared.Length == 0
                ? TypeDeclaration().Matches(text).Any(m => GlobalTypes.Contains(m.Groups[1].Value))
                : string.Equals(declared, expected, StringComparison.OrdinalIgnoreCase) || OwnNamespaces.Contains(declared);
            if (!fits)
            {
                wrong.Add($"src/App/{relative}: '{(declared.Length == 0 ? "(global)" : declared)}', not '{expected}'");
            }
        }
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    [Fact]
    public void A_type_name_is_declared_in_two_namespaces_only_where_the_system_has_two_such_types()
    {
        var twice = AppFiles()
            .SelectMany(f => TypeDeclaration().Matches(f.Text).Select(m => (Type: m.Groups[1].Value, Namespace: NamespaceLine().Match(f.Text).Groups[1].Value)))
            .Distinct()
            .GroupBy(d => d.Type)
            .Where(g => g.Count() > 1 && !TwoTypesOfOneName.Contains(g.Key))
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(d => d.Namespace.Length == 0 ? "(global)" : d.Namespace))}")
            .ToList();
        Assert.True(twice.Count == 0, string.Join(Environment.NewLine, twice));
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // Top-level and nested declarations alike: a nested type shares its name's namespace with its outer type.
    [GeneratedRegex(@"^(?:public |internal |sealed |static |abstract |partial |readonly |file )*(?:class|struct|interface|enum|record(?: struct| class)?) ([A-Za-z_]\w*)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();
}
