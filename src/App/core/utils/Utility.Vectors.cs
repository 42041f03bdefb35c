using System.Numerics;
using System.Text.RegularExpressions;

namespace App.Core.Utils;

/// <summary>Vector angle and projection formulas and a URL-shape test.</summary>
public static partial class Utility
{
    private const float Rad2Deg = 57.29578f;

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/> in degrees, 0 to 360, turning about <paramref name="normal"/>.</summary>
    public static float CalculateAngle(Vector3 from, Vector3 to, Vector3 normal)
    {
        float angle = Angle(from, to);
        var cross = Normalize(Vector3.Cross(from, to));
        float normalAngle = Angle(cross, Normalize(normal));
        return normalAngle <= 90f ? angle : 360f - angle;
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/> in degrees, 0 to 360.</summary>
    public static float CalculateAngle(Vector2 from, Vector2 to)
    {
        float angle = Angle(new Vector3(from, 0), new Vector3(to, 0));
        float c = from.Y * to.X - from.X * to.Y;
        if (c > 0)
        {
            return 360f - angle;
        }
        if (c < 0)
        {
            return angle;
        }
        return Normalize(new Vector3(from, 0)) == Normalize(new Vector3(to, 0)) ? 0f : 180f;
    }

    public static float DegreeToRadian(float angle) => (float)(angle / 180.0 * Math.PI);

    /// <summary>The unit direction of the vector's part in the plane with that normal; zero when it has none.</summary>
    public static Vector3 GetProjectionInPlane(Vector3 vector, Vector3 planeNormal)
    {
        var result = Vector3.Cross(planeNormal, Vector3.Cross(vector, planeNormal));
        if (Angle(vector, result) > 90f)
        {
            result = -result;
        }
        return Normalize(result);
    }

    public static bool CheckIsUrlFormat(string? text) => CheckIsFormat(@"(http://)?([\w-]+\.)+[\w-]+(/[\w- ./?%&=]*)?", text);

    /// <summary>Whether the pattern occurs anywhere in the text; false for a null or blank text.</summary>
    public static bool CheckIsFormat(string pattern, string? text) =>
        !string.IsNullOrWhiteSpace(text) && Regex.IsMatch(text, pattern, RegexOptions.None, TimeSpan.FromSeconds(1));

    private static float Angle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }
        float cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Rad2Deg;
    }

    private static Vector3 Normalize(Vector3 v) => v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;
}
