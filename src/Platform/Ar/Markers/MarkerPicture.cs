namespace Platform;

/// <summary>A trackable's printed picture: RGBA32 pixels, rows from the top, as the data file stores them.</summary>
public sealed record MarkerPicture(string Name, int Width, int Height, byte[] Rgba);
