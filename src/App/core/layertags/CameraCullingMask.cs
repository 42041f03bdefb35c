namespace App.Core.LayerTags;

/// <summary>
/// The app's render layers by name. The values are the layer numbers the project's layer table gives these names
/// (<see cref="ProjectTables"/>); camera masks are built from the names, not from the values.
/// </summary>
public enum CameraCullingMask
{
    Default = 0,
    UI = 5,
    RoleModel = 8,
    BG = 9,
    Gesture = 10,
    Room = 11,
    Photo = 12,
    RecordUI = 13,
    SightGlass = 14,
    CaptureModel = 21,
    CaptureCamera = 22,
    Effect = 23,
    CamEffect = 24,
    Scene = 25,
    Character = 26,
}
