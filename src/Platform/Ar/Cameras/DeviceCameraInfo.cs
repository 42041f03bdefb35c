namespace Platform;

/// <summary>A camera of the device: its name, whether it faces the user, and the picture sizes it offers.</summary>
public sealed record DeviceCameraInfo(string Name, bool IsFrontFacing, IReadOnlyList<(int Width, int Height)> Resolutions);
