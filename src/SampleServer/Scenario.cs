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

    /// <summary>Every token issued so far expires as this scenario is switched on.</summary>
    TokenExpiresNow,

    /// <summary>A successful reply carries an empty list as its data.</summary>
    EmptyList,

    /// <summary>A successful reply carries a text where its data should be.</summary>
    MalformedData,

    /// <summary>A successful reply whose data is a list carries a hundred items: the list's own, repeated under new ids.</summary>
    HundredItems,
}
