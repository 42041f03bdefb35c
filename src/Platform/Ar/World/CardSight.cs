namespace Platform;

/// <summary>How well the camera sees a card this frame.</summary>
public enum CardSight
{
    /// <summary>Out of view, too far, too small, turned away or not in the room.</summary>
    None = 0,

    /// <summary>In view but at a grazing angle: tracked poorly (the SDK's LIMITED).</summary>
    Grazing = 1,

    /// <summary>In view, near enough, large enough and facing the camera.</summary>
    Good = 2,
}
