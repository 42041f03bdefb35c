/*
 * Builds the JSON reply object: Success and Failure both go through Make, so field order and the
 * handling of a missing payload are decided once.
 */
using System.Text.Json.Nodes;

namespace SampleServer;

/// <summary>The reply shape every API route answers with: {"code": n, "msg": text, "data": payload}.</summary>
public static class Envelope
{
    public const int Ok = 200;
    public const int ServerError = 500;
    public const int Unauthorized = 401;

    public static JsonObject Success(JsonNode? data) => Make(Ok, "success", data);

    public static JsonObject Failure(int code, string message, JsonNode? data = null) => Make(code, message, data);

    public static JsonObject Make(int code, string message, JsonNode? data)
    {
        var envelope = new JsonObject { ["code"] = code, ["msg"] = message };
        // Null data leaves the key out altogether. A node that already has a parent makes this
        // assignment throw.
        if (data is not null)
        {
            envelope["data"] = data;
        }
        return envelope;
    }
}
