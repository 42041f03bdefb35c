using System.Numerics;

namespace Platform;

/// <summary>
/// One trackable of a marker data set as its key file lists it: kind, name, printed size in metres (width, height)
/// and, for a coded-marker template, the data type of its instance ids and the instances printed.
/// </summary>
public sealed record MarkerTrackableDescription(MarkerTrackableKind Kind, string Name, Vector2 Size, VuMarkIdType IdType, IReadOnlyList<string> Instances)
{
    public static MarkerTrackableDescription Image(string name, Vector2 size) => new(MarkerTrackableKind.ImageTarget, name, size, VuMarkIdType.STRING, Array.Empty<string>());

    public static MarkerTrackableDescription Object(string name, Vector2 size) => new(MarkerTrackableKind.ObjectTarget, name, size, VuMarkIdType.STRING, Array.Empty<string>());

    public static MarkerTrackableDescription VuMark(string name, Vector2 size, VuMarkIdType idType, IReadOnlyList<string> instances) => new(MarkerTrackableKind.VuMarkTemplate, name, size, idType, instances);
}
