using System.Numerics;

namespace App.Modes.ScanCard.PasterVideos;

/// <summary>
/// Whether one link of a combination holds: partner T seen from start card S, in the frame of S's pasted-video object
/// (x to the card's right, y across it, z off its face). A partner beside S (|y| and |z| within the band) counts as
/// Left or Right, one above or below it as Up or Down, when the gap between the two cards' edges is under the
/// distance; a partner lined up in neither way counts only for a link that asks for no direction.
/// </summary>
public static class PasterVideoLink
{
    /// <summary>How far in front of or behind the card a partner may be, in distances.</summary>
    public const float DepthBand = 5f;

    public static bool Holds(Vector3 partner, Vector2 startSize, Vector2 partnerSize, float distance, DirectionType direction)
    {
        float d = distance;
        if (MathF.Abs(partner.Y) < d && MathF.Abs(partner.Z) < DepthBand * d)
        {
            bool side = partner.X > 0 ? direction == DirectionType.Right : direction == DirectionType.Left;
            return side && MathF.Abs(partner.X) - (startSize.X / 2 + partnerSize.X / 2) < d;
        }
        if (MathF.Abs(partner.X) < d && MathF.Abs(partner.Z) < DepthBand * d)
        {
            bool side = partner.Y > 0 ? direction == DirectionType.Up : direction == DirectionType.Down;
            return side && MathF.Abs(partner.Y) - (startSize.Y / 2 + partnerSize.Y / 2) < d;
        }
        return direction == DirectionType.None && d > 0;
    }
}
