using System.Collections.Concurrent;
using System.Text.Json.Nodes;

namespace SampleServer.World;

/// <summary>
/// The sample world's content, from SampleData/catalog.json: key values, the language pack, help, service and
/// agreement texts, wallets, roles with their resources, card series, and external accounts. Records are kept as
/// JSON and served as copies, with "{files}" in any text replaced by the address of the server's file host.
/// Also holds what the run changes: pending e-mail bindings of external accounts.
/// </summary>
public sealed class SampleCatalog
{
    public const string FilesPlaceholder = "{files}";

    private readonly JsonObject root;
    private readonly ConcurrentDictionary<string, (int Mode, string UnionId)> pendingBindings = new(StringComparer.Ordinal);
    private readonly object externalGate = new();

    private SampleCatalog(JsonObject root) => this.root = root;

    public static SampleCatalog Load(string file) =>
        new(JsonNode.Parse(File.ReadAllText(file)) as JsonObject
            ?? throw new InvalidDataException($"The sample catalog '{file}' is not a JSON object."));

    /// <summary>The one e-mail code the sample server accepts; it is logged whenever a code is "sent".</summary>
    public string EmailCode => root["emailCode"]?.GetValue<string>() ?? "246810";

    public JsonNode? KeyValue(string key) => root["keyValues"]?[key];

    public JsonNode? this[string name] => root[name];

    /// <summary>The whole catalog, as loaded (not a copy).</summary>
    internal JsonObject Root => root;

    public IEnumerable<JsonObject> Resources => Objects("resources");

    public IEnumerable<JsonObject> RoleCollects => Objects("roleCollects");

    public JsonObject? Resource(int id) => Resources.FirstOrDefault(r => Int(r, "id") == id);

    public IEnumerable<int> CommonResourceIds =>
        (root["commonResourceIds"] as JsonArray ?? new JsonArray()).Select(n => n!.GetValue<int>());

    /// <summary>Announces the language pack at <paramref name="fileName"/> below the file host with its check code.</summary>
    public void AnnounceLanguagePack(string fileName, string checkCode)
    {
        var pack = (JsonObject)(root["languagePack"] ??= new JsonObject { ["id"] = 1 });
        pack["downloadUrl"] = FilesPlaceholder + "/" + fileName;
        pack["checkCode"] = checkCode;
        pack["fileName"] = "LanguagePack.zip";
    }

    /// <summary>The e-mail bound to an external account, "" when it has none yet, null when the account is new.</summary>
    public string? ExternalEmail(int mode, string unionId)
    {
        lock (externalGate)
        {
            var match = Objects("externalAccounts").FirstOrDefault(a => Int(a, "registerMode") == mode && Text(a, "unionId") == unionId);
            return match is null ? null : Text(match, "email");
        }
    }

    /// <summary>The external accounts of a sign-in mode (1 Facebook, 2 Google) as (union id, e-mail, name).</summary>
    public IReadOnlyList<(string UnionId, string Email, string Name)> ExternalAccounts(int mode)
    {
        lock (externalGate)
        {
            return Objects("externalAccounts").Where(a => Int(a, "registerMode") == mode)
                .Select(a => (Text(a, "unionId"), Text(a, "email"), Text(a, "name"))).ToList();
        }
    }

    /// <summary>Remembers an external account that still needs an e-mail; answers the relation id to bind it with.</summary>
    public string StartBinding(int mode, string unionId)
    {
        string relation = "rel-" + Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
        pendingBindings[relation] = (mode, unionId);
        return relation;
    }

    /// <summary>Binds the external account behind <paramref name="relationId"/> to <paramref name="email"/>; false for an unknown relation.</summary>
    public bool CompleteBinding(string relationId, string email)
    {
        if (!pendingBindings.TryRemove(relationId, out var pending))
        {
            return false;
        }
        lock (externalGate)
        {
            var accounts = (JsonArray)(root["externalAccounts"] ??= new JsonArray());
            var existing = accounts.OfType<JsonObject>().FirstOrDefault(a => Int(a, "registerMode") == pending.Mode && Text(a, "unionId") == pending.UnionId);
            if (existing is null)
            {
                accounts.Add(new JsonObject { ["registerMode"] = pending.Mode, ["unionId"] = pending.UnionId, ["email"] = email });
            }
            else
            {
                existing["email"] = email;
            }
        }
        return true;
    }

    /// <summary>A copy of <paramref name="node"/> with the file-host placeholder filled in.</summary>
    public static JsonNode? Serve(JsonNode? node, string filesBase)
    {
        if (node is null)
        {
            return null;
        }
        var copy = node.DeepClone();
        Fill(copy, filesBase);
        return copy;
    }

    public static int Int(JsonNode? node, string name) => node?[name] is JsonValue v && v.TryGetValue(out int i) ? i : 0;

    public static string Text(JsonNode? node, string name) => node?[name] is JsonValue v && v.TryGetValue(out string? s) ? s ?? "" : "";

    private IEnumerable<JsonObject> Objects(string name) => (root[name] as JsonArray ?? new JsonArray()).OfType<JsonObject>();

    private static void Fill(JsonNode node, string filesBase)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToList())
                {
                    var child = obj[key];
                    if (child is JsonValue value && value.TryGetValue(out string? text) && text is not null && text.Contains(FilesPlaceholder, StringComparison.Ordinal))
                    {
                        obj[key] = text.Replace(FilesPlaceholder, filesBase, StringComparison.Ordinal);
                    }
                    else if (child is not null)
                    {
                        Fill(child, filesBase);
                    }
                }
                break;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    var child = array[i];
                    if (child is JsonValue value && value.TryGetValue(out string? text) && text is not null && text.Contains(FilesPlaceholder, StringComparison.Ordinal))
                    {
                        array[i] = text.Replace(FilesPlaceholder, filesBase, StringComparison.Ordinal);
                    }
                    else if (child is not null)
                    {
                        Fill(child, filesBase);
                    }
                }
                break;
        }
    }
}
