using System.Text.RegularExpressions;
using Engine.Tests.UI;

namespace Engine.Tests.BuildRules;

/// <summary>
/// The engine's namespaces follow its modules, not its folders: everything the app's scene code uses as its
/// platform is in <c>Engine</c>, whatever folder organises it; a module the app opts into has its own namespace.
/// </summary>
public partial class NamespaceRuleTests
{
    // Folder (below src/Engine) -> namespace; every other folder is "Engine".
    private static readonly (string Folder, string Namespace)[] Modules =
    [
        ("Net", "Engine.Net"), // web requests
        ("Tweening", "Engine.Tweening"), // tweens
        ("UI/Panels", "Engine.UI"), // the panel framework
        ("UI/Tweening", "Engine.UI"), // the panel framework's tweens of graphics
    ];

    // Folder (below src/Engine.Raylib) -> namespace; every other folder is "Engine.Raylib".
    private static readonly (string Folder, string Namespace)[] BackendModules =
    [
        ("Native", "Engine.Raylib.Native"), // raw native interop, kept apart from the friendly layer
    ];

    [Fact]
    public void Every_engine_file_declares_the_namespace_of_its_module()
    {
        var repo = Path.GetFullPath(Path.Combine(TestFonts.StreamingAssets, "..", "..", ".."));
        var wrong = new List<string>();
        foreach (var (project, fallback) in new[] { ("Engine", "Engine"), ("Engine.Raylib", "Engine.Raylib") })
        {
            var root = Path.Combine(repo, "src", project);
            foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal))
                {
                    continue;
                }
                var modules = project == "Engine" ? Modules : BackendModules;
                var expected = modules.FirstOrDefault(m => relative.StartsWith(m.Folder + "/", StringComparison.Ordinal)).Namespace ?? fallback;
                var declared = NamespaceLine().Match(File.ReadAllText(file)).Groups[1].Value;
                if (declared != expected)
                {
                    wrong.Add($"{project}/{relative}: '{declared}', not '{expected}'");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
