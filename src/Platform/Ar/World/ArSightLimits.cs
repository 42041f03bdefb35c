using System.Numerics;

namespace Platform;

/// <summary>
/// When the simulated camera sees a card: its centre and corners inside the view, within <see cref="MaxDistance"/>,
/// its projected width at least <see cref="MinProjectedSize"/> of the view's height, and the angle between its face's
/// normal and the direction to the eye below <see cref="GoodAngle"/> (between that and <see cref="GrazingAngle"/> it
/// is seen at a grazing angle).
/// </summary>
public sealed class ArSightLimits
{
    public float MaxDistance { get; init; } = 1.6f;

    public float MinProjectedSize { get; init; } = 0.04f;

    public float GoodAngle { get; init; } = 60f;

    public float GrazingAngle { get; init; } = 78f;

    /// <summary>What the camera sees of <paramref name="card"/> for a view of <paramref name="aspect"/> (width over height).</summary>
    public CardSight Judge(VirtualCamera camera, ArCard card, float aspect)
    {
        if (!card.Present)
        {
            return CardSight.None;
        }
        var toEye = camera.Position - card.Position;
        float distance = toEye.Length();
        if (distance > MaxDistance || distance < 1e-4f)
        {
            return CardSight.None;
        }
        float cos = Vector3.Dot(Vector3.Normalize(toEye), card.Normal);
        float angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
        if (angle >= GrazingAngle)
        {
            return CardSight.None;
        }
        if (camera.Project(card.Position, aspect) is not { } centre || !Inside(centre.Viewport))
        {
            return CardSight.None;
        }
        foreach (var corner in card.Corners())
        {
            if (camera.Project(corner, aspect) is not { } p || !Inside(p.Viewport))
            {
                return CardSight.None;
            }
        }
        float halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float projected = card.Width / (centre.Depth * 2f * halfHeight);
        if (projected < MinProjectedSize)
        {
            return CardSight.None;
        }
        return angle < GoodAngle ? CardSight.Good : CardSight.Grazing;
    }

    private static bool Inside(Vector2 v) => v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
}
