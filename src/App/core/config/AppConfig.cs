using System.Collections;
using System.Text;
using System.Text.Json;
using App.Core.Extensions;

namespace App.Core.Config;

/// <summary>
/// The app's settings that are not user preferences: the key of the encrypted save texts and the server addresses
/// (<see cref="Servers"/>), the key of the kit's encrypted XML files and the key of the resource cipher.
/// </summary>
/// <remarks>
/// <para>Read once at start (<see cref="Load()"/>, or on first use of <see cref="Current"/>) from two sources, later
/// ones winning:</para>
/// <list type="number">
/// <item>the JSON file "appsettings.json" in <see cref="Engine.Application.DataPath"/>, one object whose members are
/// the setting names with text values, for example <c>{ "SaveTextKey": "..." }</c>; a missing file means defaults,
/// unknown members are ignored;</item>
/// <item>environment variables named "ARCOMPANION_" followed by the setting name in capitals, for example
/// "ARCOMPANION_SAVETEXTKEY".</item>
/// </list>
/// <para>A setting given nowhere takes its built-in default. A malformed file or a key of the wrong length fails
/// start-up with <see cref="AppConfigException"/>, whose message names the setting but never its value. Key values
/// are never logged and never appear in <see cref="ToString"/>. Tests set their own with <see cref="Use"/>.</para>
/// </remarks>
public sealed class AppConfig
{
    public const string FileName = "appsettings.json";

    public const string EnvironmentPrefix = "ARCOMPANION_";

    /// <summary>Name of the key of the encrypted save texts: 32 characters whose UTF-8 form is 32 bytes.</summary>
    public const string SaveTextKeyName = "SaveTextKey";

    /// <summary>
    /// The key every build uses unless configured otherwise. Files saved with it can only be read with it, so it
    /// must not change between builds that share saved files.
    /// </summary>
    internal const string DefaultSaveTextKey = "kYz7Qm2Vx9Lr4Tn8Wc3Hb6Pj1Fd5Gs0A";

    /// <summary>Name of the kit's key for its encrypted XML files: 32 characters whose UTF-8 form is 32 bytes.</summary>
    public const string KitKeyName = "KitKey";

    /// <summary>Name of the resource cipher's key: 32 characters (lowercase hexadecimal digits) whose UTF-8 form is the key block.</summary>
    public const string ResourceCipherKeyName = "ResourceCipherKey";

    /// <summary>
    /// Name of the hosts, besides the API server's, whose web pages the app trusts: comma-separated host names. Only
    /// their pages may send messages to the app, and only their https pages get the session token.
    /// </summary>
    public const string WebPageHostsName = "WebPageHosts";

    /// <summary>The kit's key unless configured otherwise; distinct from the save-text key.</summary>
    internal const string DefaultKitKey = "Xw4Nf8Rq2Lz6Tc1Vb9Hm3Pk7Jd5Gs0Ya";

    /// <summary>Every scrambled bundle of a build is made with this key; readers must be configured with the same one.</summary>
    internal const string DefaultResourceCipherKey = "3f9a1c7e5b2d8f4a6c0e9b1d7a3f5c2e";

    private const int SaveTextKeyBytes = 32;

    private static readonly HashSet<string> KnownNames = new(ServerAddresses.SettingNames.Append(SaveTextKeyName).Append(KitKeyName).Append(ResourceCipherKeyName).Append(WebPageHostsName), StringComparer.OrdinalIgnoreCase);
    private static readonly object Gate = new();
    private static AppConfig? current;

    private readonly byte[] saveTextKey;
    private readonly Dictionary<string, string> values;

    private AppConfig(byte[] saveTextKey, ServerAddresses servers, Dictionary<string, string> values)
    {
        this.saveTextKey = saveTextKey;
        KitKey = Setting(values, KitKeyName, DefaultKitKey);
        ResourceCipherKey = Setting(values, ResourceCipherKeyName, DefaultResourceCipherKey);
        WebPageHosts = (values.TryGetValue(WebPageHostsName, out var hosts) ? hosts : string.Empty)
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        this.values = values;
        Servers = servers;
    }

    /// <summary>The trusted web page hosts besides the API server's (see <see cref="WebPageHostsName"/>).</summary>
    public IReadOnlyList<string> WebPageHosts { get; }

    /// <summary>The configuration in force; loaded from the program's folder and the environment on first use.</summary>
    public static AppConfig Current
    {
        get
        {
            lock (Gate)
            {
                return current ??= Load(Engine.Application.DataPath, Environment.GetEnvironmentVariables());
            }
        }
    }

    /// <summary>The addresses of the server sets, the upload base and the upload endpoint.</summary>
    public ServerAddresses Servers { get; }

    /// <summary>The kit's key text for its encrypted XML files (checked: 32 characters, 32 bytes).</summary>
    internal string KitKey { get; }

    /// <summary>The resource cipher's key text (checked: 32 characters, 32 bytes).</summary>
    internal string ResourceCipherKey { get; }

    /// <summary>The key of the encrypted save texts as bytes (a fresh copy).</summary>
    internal byte[] SaveTextKey => (byte[])saveTextKey.Clone();

    /// <summary>Reads the configuration from the program's folder and the environment and puts it in force.</summary>
    public static AppConfig Load()
    {
        var config = Load(Engine.Application.DataPath, Environment.GetEnvironmentVariables());
        Use(config);
        return config;
    }

    /// <summary>Reads the configuration from <paramref name="folder"/>'s file and the given environment, without putting it in force.</summary>
    public static AppConfig Load(string folder, IDictionary environment)
    {
        var values = ReadFile(Path.Combine(folder, FileName));
        foreach (DictionaryEntry entry in environment)
        {
            if (entry.Key is string name && name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal) && entry.Value is string value)
            {
                values[name[EnvironmentPrefix.Length..]] = value;
            }
        }
        return FromValues(values);
    }

    /// <summary>Builds a configuration from setting names and values; names are matched without regard to case.</summary>
    public static AppConfig FromValues(IReadOnlyDictionary<string, string> values)
    {
        var byName = new Dictionary<string, string>(values, StringComparer.OrdinalIgnoreCase);
        string key = byName.TryGetValue(SaveTextKeyName, out var configured) ? configured : DefaultSaveTextKey;
        return new AppConfig(CheckKey(SaveTextKeyName, key, SaveTextKeyBytes), ServerAddresses.FromValues(byName), byName);
    }

    /// <summary>
    /// This configuration with one setting replaced, checked like the others; how a host puts in a value known only
    /// at run time (the local sample server's port) before putting the configuration in force with <see cref="Use"/>.
    /// </summary>
    public AppConfig With(string name, string value)
    {
        var changed = new Dictionary<string, string>(values, StringComparer.OrdinalIgnoreCase) { [name] = value };
        return FromValues(changed);
    }

    /// <summary>Puts <paramref name="config"/> in force; null forgets it, so the next use loads again.</summary>
    public static void Use(AppConfig? config)
    {
        lock (Gate)
        {
            current = config;
        }
    }

    public override string ToString() => "AppConfig (key values hidden)";

    private static string Setting(Dictionary<string, string> values, string name, string fallback)
    {
        string text = values.TryGetValue(name, out var configured) ? configured : fallback;
        CheckKey(name, text, SaveTextKeyBytes);
        return text;
    }

    private static byte[] CheckKey(string name, string text, int length)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (text.Length != length || bytes.Length != length)
        {
            throw new AppConfigException(
                $"The setting \"{name}\" must be a text of {length} characters that is {length} bytes in UTF-8 " +
                $"(plain ASCII); the configured one has {text.Length} characters and {bytes.Length} bytes.");
        }
        return bytes;
    }

    private static Dictionary<string, string> ReadFile(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (Directory.Exists(path))
        {
            throw new AppConfigException($"The configuration file \"{FileName}\" is a folder; move that folder away or put the file in its place.");
        }
        if (!File.Exists(path))
        {
            return values;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new AppConfigException($"The configuration file \"{FileName}\" must hold one JSON object.");
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!KnownNames.Contains(member.Name))
                {
                    continue;
                }
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    throw new AppConfigException($"The setting \"{member.Name}\" in \"{FileName}\" must be a text.");
                }
                values[member.Name] = member.Value.GetString()!;
            }
        }
        catch (JsonException e)
        {
            // Only the position: the parser's own message may quote the text around it, which can be a key.
            throw new AppConfigException(
                $"The configuration file \"{FileName}\" is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}).");
        }
        catch (IOException e)
        {
            throw new AppConfigException($"The configuration file \"{FileName}\" cannot be read: {e.Message}", e);
        }
        return values;
    }
}
