namespace SampleServer;

/// <summary>One request as the server saw it, for tests that check what a client sent (never written to a log).</summary>
public sealed record SeenRequest(string Method, string Path, string Query, string? Authorization);
