using System.Text.Json;
using System.Text.Json.Nodes;
using App.Core.Files;
using App.Core.Saves;
using Engine;

namespace App.Shell.Startup;

/// <summary>
/// Small named integers kept across starts, in the file "PlayerPrefs.json" under the persistent data folder. Each
/// write replaces the file atomically; a missing key reads as the default, a damaged file as empty (one log line).
/// Main thread only.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "PlayerPrefs.json";

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    public static int GetInt(string key, int defaultValue = 0) =>
        Read().TryGetValue(key, out var value) ? value : defaultValue;

    public static bool HasKey(string key) => Read().ContainsKey(key);

    public static void SetInt(string key, int value)
    {
        var values = Read();
        values[key] = value;
        Write(values);
    }

    public static void DeleteKey(string key)
    {
        var values = Read();
        if (values.Remove(key))
        {
            Write(values);
        }
    }

    private static SortedDictionary<string, int> Read()
    {
        var values = new SortedDictionary<string, int>(StringComparer.Ordinal);
        string path = FilePath;
        if (!File.Exists(path))
        {
            return values;
        }
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject root)
            {
                foreach (var (key, node) in root)
                {
                    if (node is JsonValue v && v.TryGetValue<int>(out int number))
                    {
                        values[key] = number;
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The player preferences could not be read ({e.Message}); using none.");
        }
        return values;
    }

    private static void Write(SortedDictionary<string, int> values)
    {
        var root = new JsonObject();
        foreach (var (key, value) in values)
        {
            root[key] = value;
        }
        // A folder that refuses the file is logged once; the value is asked again on the next start.
        ValueSaving.TrySave("The player preferences", () =>
        {
            Directory.CreateDirectory(Application.PersistentDataPath);
            AtomicFile.WriteAllText(FilePath, root.ToJsonString() + "\n");
        });
    }
}
