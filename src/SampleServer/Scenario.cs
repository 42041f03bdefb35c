namespace SampleServer;

/// <summary>Ways a route can misbehave for one test run, so clients can be tested against replies real servers give.</summary>
public enum Scenario
{
    /// <summary>Answers normally.</summary>
    Normal = 0,

    /// <summary>The result code travels under "status" instead of "code".</summary>
    StatusInsteadOfCode,

    /// <summary>The result code is a JSON string ("200").</summary>
    CodeAsText,

    /// <summary>Neither "code" nor "status".</summary>
    NoCode,

    /// <summary>An empty body with HTTP 200.</summary>
    EmptyBody,

    /// <summary>A body that is not JSON.</summary>
    NonJsonBody,

    /// <summary>A JSON body that is not an object (an array holding the code).</summary>
    JsonNotObject,

    /// <summary>HTTP 500 carrying a normal envelope.</summary>
    Http500WithEnvelope,

    /// <summary>The connection is closed without a response.</summary>
    DropConnection,

    /// <summary>A Content-Length and the first half of the body are sent, then the connection is closed.</summary>
    DropAfterHalfBody,

    /// <summary>The body arrives slowly, with a Content-Length.</summary>
    SlowBodyWithLength,

    /// <summary>The body arrives slowly, chunked, without a length.</summary>
    SlowBodyWithoutLength,

    /// <summary>A normal envelope padded with 5 MiB of filler, longer than any reply a client should read into memory.</summary>
    OversizedBody,

    /// <summary>A redirect to "file:///etc/passwd", an address no client may follow.</summary>
    RedirectToLocalFile,

    /// <summary>Every text of the payload ends in a byte that is not UTF-8 (0xFF).</summary>
    InvalidUtf8Text,

    /// <summary>Every text of the payload ends in a lone surrogate, written as the escape "\ud800".</summary>
    LoneSurrogateText,

    /// <summary>Every token issued so far expires as this scenario is switched on.</summary>
    TokenExpiresNow,

    /// <summary>The envelope's "data" is replaced by a text (a payload that is no object or list).</summary>
    DataAsText,

    /// <summary>The reply is a refusal with code 404, whatever the route would have answered.</summary>
    Refuse404,

    /// <summary>The reply is a refusal with code 500, whatever the route would have answered.</summary>
    Refuse500,

    /// <summary>A successful reply carries an empty list as its data.</summary>
    EmptyList,

    /// <summary>A successful reply whose data is a list carries a hundred items: the list's own, repeated under new ids.</summary>
    HundredItems,
}
