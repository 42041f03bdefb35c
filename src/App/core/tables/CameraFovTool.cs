using App.Core.Utils;

namespace Assets.QK.Scripts.DepthOfFieldSettingManage;

/// <summary>
/// Converts between a lens focal length (millimetres) and the camera's field of view (degrees) through a fixed
/// nine-point lens table, interpolating linearly between neighbouring rows. Outside the table both directions
/// answer -1.
/// </summary>
public static class CameraFovTool
{
    public const float FocusValueMaxValue = 200.0f;
    public const float FocusValueMinusValue = 18.0f;
    public const float FocusEveryValue = 1.0f;

    // The rows in their fixed order; the lists below keep it (a dictionary's own order is not promised).
    private static readonly (float Focal, float Fov)[] Rows =
    {
        (18f, 73.7397f),
        (20f, 68.0387f),
        (30f, 48.4554f),
        (40f, 37.299f),
        (50f, 30.2191f),
        (60f, 25.3607f),
        (70f, 21.8317f),
        (80f, 19.1568f),
        (200f, 7.7f),
    };

    /// <summary>Focal length to field of view.</summary>
    public static readonly Dictionary<float, float> FocalTransitionCameraFovDic = Rows.ToDictionary(r => r.Focal, r => r.Fov);

    /// <summary>The table's focal lengths in row order.</summary>
    public static readonly List<float> AllNodeKesList = Rows.Select(r => r.Focal).ToList();

    /// <summary>The table's fields of view in row order.</summary>
    public static readonly List<float> AllNodeValueList = Rows.Select(r => r.Fov).ToList();

    /// <summary>Field of view for <paramref name="focal"/>; a row's own focal length takes the lower pair; -1 outside 18..200.</summary>
    public static float FocalTransitionCameraFov(float focal)
    {
        for (int i = 0; i + 1 < AllNodeKesList.Count; i++)
        {
            float k0 = AllNodeKesList[i], k1 = AllNodeKesList[i + 1];
            if (k0 <= focal && focal <= k1)
            {
                float a0 = AllNodeValueList[i], a1 = AllNodeValueList[i + 1];
                return a0 - (focal - k0) / (k1 - k0) * MathF.Abs(a1 - a0);
            }
        }
        return -1f;
    }

    /// <summary>Focal length for <paramref name="fov"/>, the inverse interpolation; -1 outside 7.7..73.7397.</summary>
    public static float CameraFovTransitionFocal(float fov)
    {
        for (int i = 0; i + 1 < AllNodeValueList.Count; i++)
        {
            float a0 = AllNodeValueList[i], a1 = AllNodeValueList[i + 1];
            if (a0 >= fov && fov >= a1)
            {
                float k0 = AllNodeKesList[i], k1 = AllNodeKesList[i + 1];
                return k0 + (a0 - fov) / ((a0 - a1) / MathF.Abs(k0 - k1));
            }
        }
        return -1f;
    }

    public static float FL2Fov(float focalLength, float filmLength) => CameraUtil.FL2Fov(focalLength, filmLength);

    public static float Fov2FL(float fov, float filmLength) => CameraUtil.Fov2FL(fov, filmLength);
}
