using KYZ.Language;
using KYZ.Scripts;

namespace App.Tests.Localization;

/// <summary>Writes language tables where the manager looks for them.</summary>
internal static class LocationTables
{
    public static void Write(string root, LocationConfigType kind, LanguageEnum language, string content)
    {
        string folder = Path.Combine(root, "Location", kind.ToString());
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, language + ".txt"), content);
    }

    /// <summary>Loads the language's three tables and steps frames until they are in.</summary>
    public static void Load(Engine.HeadlessHost host, LanguageEnum language)
    {
        bool done = false;
        LanguageManager.Instance.LoadLanguageDataSync(language, () => done = true);
        host.RunUntil(() => done);
    }
}
