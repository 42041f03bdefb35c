/*
 * Sends one reply in the shape a test scenario asks for, so that a client can be tried against
 * faulty servers. WriteEnvelope sets the headers, then either alters the JSON envelope and passes
 * its UTF-8 bytes on to WriteBytes, or answers by itself and returns early. WriteBytes handles the
 * scenarios that concern the transport: redirect, HTTP 500, dropped connection and slow body.
 * Headers and status have to be set before the first body write, because they are fixed once the
 * response has started. The envelope passed in is changed in place, so a caller must not reuse it
 * for another reply.
 */
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace SampleServer;

/// <summary>Writes a reply, shaped by the scenario switched on for its route.</summary>
internal static class ReplyWriter
{
    public const string RefusedRedirectTarget = "file:///etc/passwd";

    /// <summary>
    /// 5,242,880 characters; 'x' takes one byte in UTF-8, so the body is a little larger than this
    /// once the rest of the envelope is added.
    /// </summary>
    private const int OversizedBytes = 5 * 1024 * 1024;
    private const int SlowChunks = 4;
    /// <summary>
    /// Also the wait before the connection is dropped. Four slow parts take at least about 160 ms,
    /// since a pause follows the last part too.
    /// </summary>
    private const int SlowChunkDelayMs = 40;

    /// <summary>An envelope reply; the envelope-shaping scenarios change it first.</summary>
    public static async Task WriteEnvelope(HttpContext context, JsonObject envelope, Scenario scenario)
    {
        var response = context.Response;
        response.ContentType = "application/json; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        switch (scenario)
        {
            case Scenario.StatusInsteadOfCode:
                // A JsonNode can have one parent, and the node still belongs to "code" here;
                // assigning it without the clone would throw.
                envelope["status"] = envelope["code"]?.DeepClone();
                envelope.Remove("code");
                break;
            case Scenario.CodeAsText:
                // The number becomes a JSON text, so 500 is sent as "500"; an absent code becomes
                // null.
                envelope["code"] = envelope["code"]?.ToString();
                break;
            case Scenario.NoCode:
                envelope.Remove("code");
                break;
            case Scenario.DataAsText:
                envelope["data"] = "not an object";
                break;
            case Scenario.Refuse404 or Scenario.Refuse500:
                // The refusal is told in the envelope alone; the HTTP status is left as it was.
                envelope["code"] = scenario == Scenario.Refuse404 ? 404 : 500;
                envelope["msg"] = "refused by the test scenario";
                envelope["data"] = null;
                break;
            case Scenario.EmptyBody:
                response.ContentLength = 0;
                return;
            case Scenario.NonJsonBody:
                response.ContentType = "text/html";
                await response.WriteAsync("<html><body>gateway error</body></html>").ConfigureAwait(false);
                return;
            case Scenario.OversizedBody:
                envelope["filler"] = new string('x', OversizedBytes);
                break;
            case Scenario.InvalidUtf8Text or Scenario.LoneSurrogateText:
                // The bytes are finished here and must not be serialized again, which would escape
                // or replace the spoiled parts. Normal makes WriteBytes send them unchanged with
                // their length.
                await WriteBytes(context, SpoilTexts(envelope, scenario), Scenario.Normal).ConfigureAwait(false);
                return;
            case Scenario.JsonNotObject:
                // Wraps the code in an array, so code 500 is sent as [500]: valid JSON, but with
                // no object at the root.
                await WriteBytes(context, Encoding.UTF8.GetBytes(new JsonArray(envelope["code"]?.DeepClone()).ToJsonString()), scenario).ConfigureAwait(false);
                return;
        }
        await WriteBytes(context, Encoding.UTF8.GetBytes(envelope.ToJsonString()), scenario).ConfigureAwait(false);
    }

    /// <summary>The envelope with a marker after every text of its payload, then the marker made into the spoiled form.</summary>
    private static byte[] SpoilTexts(JsonObject envelope, Scenario scenario)
    {
        // A control character, which the JSON writer must escape. It therefore shows up in the
        // serialized text as the six characters searched for below.
        const char marker = '\u0001';
        if (envelope["data"] is { } data)
        {
            envelope["data"] = Mark(data.DeepClone(), marker);
        }
        var text = envelope.ToJsonString();
        var escaped = "\\u0001";
        if (scenario == Scenario.LoneSurrogateText)
        {
            // The result is valid UTF-8, since the escape itself is ASCII. The fault appears when
            // a reader decodes it: U+D800 is half of a surrogate pair and the other half is
            // missing.
            return Encoding.UTF8.GetBytes(text.Replace(escaped, "\\ud800", StringComparison.Ordinal));
        }
        // The byte 0xFF occurs nowhere in valid UTF-8 and no string can produce it through the
        // encoder, so the text is cut at the markers and joined again as bytes. Two markers give
        // three parts and two bad bytes, none before the first part.
        var parts = text.Split(escaped);
        using var bytes = new MemoryStream();
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0)
            {
                bytes.WriteByte(0xFF);
            }
            bytes.Write(Encoding.UTF8.GetBytes(parts[i]));
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Walks the tree depth first and appends the marker to each text value; property names,
    /// numbers, booleans and nulls stay as they are. Children are cloned before the call because a
    /// node that still has a parent cannot be assigned again.
    /// </summary>
    private static JsonNode? Mark(JsonNode? node, char marker)
    {
        switch (node)
        {
            case JsonObject obj:
                // The names are copied to a list first, because assigning to the object while
                // enumerating it would break the enumeration.
                foreach (var name in obj.Select(p => p.Key).ToList())
                {
                    obj[name] = Mark(obj[name]?.DeepClone(), marker);
                }
                return obj;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    array[i] = Mark(array[i]?.DeepClone(), marker);
                }
                return array;
            case JsonValue value when value.TryGetValue(out string? text):
                return JsonValue.Create(text + marker);
            default:
                return node;
        }
    }

    /// <summary>
    /// A body as bytes: half of it and then a closed connection for <see cref="Scenario.DropAfterHalfBody"/>, slowly
    /// (in four parts, with or without a length) for the slow scenarios, with HTTP 500 for
    /// <see cref="Scenario.Http500WithEnvelope"/>, else at once with its length.
    /// </summary>
    public static async Task WriteBytes(HttpContext context, byte[] bytes, Scenario scenario)
    {
        var response = context.Response;
        // Returns before any body is written, so the bytes are ignored.
        if (scenario == Scenario.RedirectToLocalFile)
        {
            response.StatusCode = StatusCodes.Status302Found;
            response.Headers.Location = RefusedRedirectTarget;
            return;
        }
        if (scenario == Scenario.Http500WithEnvelope)
        {
            response.StatusCode = StatusCodes.Status500InternalServerError;
        }
        if (scenario == Scenario.DropAfterHalfBody)
        {
            // Promises the full length but sends half, rounded down: 5 bytes are announced and 2
            // sent. The client can tell from this that the body is cut short. The flush pushes the
            // half out before the abort, which could otherwise discard it.
            response.ContentLength = bytes.Length;
            await response.Body.WriteAsync(bytes.AsMemory(0, bytes.Length / 2)).ConfigureAwait(false);
            await response.Body.FlushAsync().ConfigureAwait(false);
            await Task.Delay(SlowChunkDelayMs).ConfigureAwait(false);
            context.Abort();
            return;
        }
        if (scenario is Scenario.SlowBodyWithLength or Scenario.SlowBodyWithoutLength)
        {
            if (scenario == Scenario.SlowBodyWithLength)
            {
                response.ContentLength = bytes.Length;
            }
            // Division rounded up, so that at most four parts are needed: 10 bytes go out as 3, 3,
            // 3 and 1, while 5 bytes make just three parts of 2, 2 and 1. Flushing each part keeps
            // them from being gathered into one write.
            int chunk = Math.Max(1, (bytes.Length + SlowChunks - 1) / SlowChunks);
            for (int offset = 0; offset < bytes.Length; offset += chunk)
            {
                await response.Body.WriteAsync(bytes.AsMemory(offset, Math.Min(chunk, bytes.Length - offset))).ConfigureAwait(false);
                await response.Body.FlushAsync().ConfigureAwait(false);
                await Task.Delay(SlowChunkDelayMs).ConfigureAwait(false);
            }
            return;
        }
        response.ContentLength = bytes.Length;
        // A HEAD reply carries the length but no body.
        if (!HttpMethods.IsHead(context.Request.Method))
        {
            await response.Body.WriteAsync(bytes).ConfigureAwait(false);
        }
    }
}
