namespace Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Still running (or not sent).</summary>
    InProgress = 0,

    /// <summary>A response arrived with a 2xx status.</summary>
    Success = 1,

    /// <summary>No response: the host could not be reached, the connection broke, or the address (or a redirect) was refused.</summary>
    ConnectionError = 2,

    /// <summary>A response arrived with a status outside 2xx.</summary>
    ProtocolError = 3,

    /// <summary>Stopped by <see cref="WebRequest.Abort"/>.</summary>
    Aborted = 4,

    /// <summary>Nothing received for the idle limit, no connection within the connect limit, or the total limit passed.</summary>
    TimedOut = 5,

    /// <summary>The response arrived but could not be written to its local file (disk full, folder not writable, ...).</summary>
    FileError = 6,

    /// <summary>The body is longer than the request's <see cref="WebRequest.MaxBodyBytes"/>; nothing of it is kept.</summary>
    BodyTooLarge = 7,
}
