namespace SampleServer;

public sealed record SampleServerOptions
{
    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; init; }

    /// <summary>The sample world seed; defaults to SampleData/world.json beside the program.</summary>
    public string? WorldFile { get; init; }

    /// <summary>The sample content (roles, resources, texts); defaults to SampleData/catalog.json beside the program.</summary>
    public string? CatalogFile { get; init; }

    /// <summary>Where uploads and other files the server writes go; defaults to a fresh temporary folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// A folder holding the app's "Location" tables; when set, the server packs them as its language pack at start and
    /// announces that archive with its MD5 as the check code.
    /// </summary>
    public string? LanguageTablesFolder { get; init; }

    /// <summary>
    /// The resource cipher key the generated role bundles ("roles/&lt;id&gt;.glb") are scrambled with, asked for when
    /// they are first served; without one they are served plain.
    /// </summary>
    public Func<string?>? RoleCipherKey { get; init; }

    /// <summary>The server's clock, settable so tests can expire tokens.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Writes one line per request (method, path, code; never the query) to the console.</summary>
    public bool LogRequests { get; init; }
}
