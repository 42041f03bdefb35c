namespace App.Core.Utils;

/// <summary>Lens conversions between focal length and field of view, and the focus slider's range.</summary>
public class CameraUtil
{
    /// <summary>Upper end of the focus slider: focal length in millimetres.</summary>
    public const float FocusValueMaxValue = 200.0f;

    /// <summary>Lower end of the focus slider: focal length in millimetres.</summary>
    public const float FocusValueMinusValue = 18.0f;

    /// <summary>Step of the focus slider, in millimetres.</summary>
    public const float FocusEveryValue = 1.0f;

    private const float Pi = 3.1415927f;

    public CameraUtil()
    {
    }

    /// <summary>Field of view in degrees: 2 atan(film / (2 focal)) * 180 / pi.</summary>
    public static float FL2Fov(float focalLength, float filmLength) => 2f * MathF.Atan(filmLength / (2f * focalLength)) * 180f / Pi;

    /// <summary>Focal length: film / (2 tan(fov * pi / 180 / 2)).</summary>
    public static float Fov2FL(float fov, float filmLength) => filmLength / (2f * MathF.Tan(fov * Pi / 180f / 2f));
}
