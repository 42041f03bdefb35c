using System.Globalization;
using Engine;

namespace KYZ.Data;

public partial class XmlDataConcreteClass
{
    /// <summary>
    /// One rule for cards placed next to each other: comma lists of target ids, target marker codes, orientations and
    /// distances, plus the content to show. The split lists are made on first read (and again while they are empty).
    /// </summary>
    [Serializable]
    public class InteractionConfig : XmlData
    {
        public int diversifiedType;

        public int itemId;

        public string targetId = null!;

        public string targetVumark = null!;

        public string orientation = null!;

        public string distance = null!;

        public int orientationType;

        public List<ResVersion> resourceList = new();

        public List<string> targetIds = new();

        public List<string> targetVumarks = new();

        public List<int> orientations = new();

        public List<float> distances = new();

        public string resourceUrl = string.Empty;

        public List<string> TargetIds
        {
            get
            {
                if (targetIds.Count == 0)
                {
                    targetIds = Split(targetId);
                }
                return targetIds;
            }
        }

        public List<string> TargetVumarks
        {
            get
            {
                if (targetVumarks.Count == 0)
                {
                    targetVumarks = Split(targetVumark);
                }
                return targetVumarks;
            }
        }

        /// <summary>The orientations as integers; a part that is no integer reads as 0 (with one log line).</summary>
        public List<int> Orientations
        {
            get
            {
                if (orientations.Count == 0)
                {
                    orientations = Split(orientation).Select(part =>
                    {
                        if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                        {
                            return value;
                        }
                        Log.Warning($"An interaction orientation is not a whole number: '{part}'.");
                        return 0;
                    }).ToList();
                }
                return orientations;
            }
        }

        /// <summary>The distances divided by 10; a part that is no number gives 0.1.</summary>
        public List<float> Distances
        {
            get
            {
                if (distances.Count == 0)
                {
                    distances = Split(distance)
                        .Select(part => float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) ? d / 10f : 0.1f)
                        .ToList();
                }
                return distances;
            }
        }

        public string ResourceUrl
        {
            get
            {
                if (string.IsNullOrEmpty(resourceUrl))
                {
                    resourceUrl = RoleResourceHelper.GetResourceUrl(resourceList) ?? string.Empty;
                }
                return resourceUrl;
            }
        }

        /// <summary>Split at every ",", empty parts kept; a value without a comma is a list of itself.</summary>
        private static List<string> Split(string? value) => (value ?? string.Empty).Split(',').ToList();
    }
}
