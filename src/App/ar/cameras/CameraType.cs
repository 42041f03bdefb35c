namespace App.Ar.Cameras;

/// <summary>The camera rigs of the AR modes.</summary>
public enum CameraType
{
    None = 0,
    ARCamera = 1,
    FreedomCamera = 2,
    SlamARCamera = 3,
    SightGlassCamera = 4,
    MainCamera = 5,
    NormalCamera = 6,
}
