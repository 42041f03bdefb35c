namespace App.Ar.Cameras;

/// <summary>Which device camera the Freedom background shows.</summary>
public enum CameraDirectionType
{
    BackCamera = 0,
    FrontCamera = 1,
}
