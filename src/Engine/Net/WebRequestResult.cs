namespace Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Still running (or not sent).</summary>
    InProgress = 0,

    /// <summary>A response arrived with a 2xx status.</summary>
    Success = 1,

    /// <summary>No response: the host could not be reached, the connection broke, or the address was refused.</summary>
    ConnectionError = 2,

    /// <summary>A response arrived with a status outside 2xx.</summary>
    ProtocolError = 3,

    /// <summary>Stopped by <see cref="WebRequest.Abort"/>.</summary>
    Aborted = 4,

    /// <summary>No complete response within the request's time-out.</summary>
    TimedOut = 5,
}
