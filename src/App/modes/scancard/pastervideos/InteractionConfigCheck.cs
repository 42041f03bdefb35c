using System.Globalization;
using static KYZ.Data.XmlDataConcreteClass;

namespace App.Modes.ScanCard.PasterVideos;

/// <summary>
/// What is wrong with an interaction configuration as the server sent it: partners that no card of the set carries,
/// a direction outside the five known, a negative distance, or lists of different lengths. Such a configuration never
/// combines; its card keeps showing its own video.
/// </summary>
public static class InteractionConfigCheck
{
    /// <summary>
    /// Null when the configuration can be used, else one line saying why not; without <paramref name="knownIds"/>
    /// the partners are not checked against the card set.
    /// </summary>
    public static string? Problem(InteractionConfig config, IReadOnlySet<string>? knownIds)
    {
        var ids = config.TargetIds;
        if (ids.Count == 0 || ids.All(string.IsNullOrWhiteSpace))
        {
            return "it names no partner card";
        }
        var unknown = knownIds is null ? new List<string>() : ids.Where(id => !knownIds.Contains(id)).ToList();
        if (unknown.Count > 0)
        {
            return "it names cards the card set does not hold: " + string.Join(", ", unknown);
        }
        if (config.Orientations.Count < ids.Count || config.Distances.Count < ids.Count)
        {
            return $"it names {ids.Count} partner cards but gives {config.Orientations.Count} directions and {config.Distances.Count} distances";
        }
        for (int i = 0; i < ids.Count; i++)
        {
            int direction = config.Orientations[i];
            if (!Enum.IsDefined(typeof(DirectionType), direction))
            {
                return $"its direction {direction} is none of 0 (none), 1 (up), 2 (down), 3 (left) and 4 (right)";
            }
            float distance = config.Distances[i];
            if (!float.IsFinite(distance) || distance < 0)
            {
                return "its distance " + (distance * 10).ToString(CultureInfo.InvariantCulture) + " is not a length";
            }
        }
        return null;
    }
}
