using System.Globalization;
using KYZ.Data;

namespace KYZ.Scripts.RoleManager;

/// <summary>
/// A role's weighted idle motions: the cumulative weights (each running sum clamped to 0..100) and the pick of a
/// draw from 0 to 99. Entry k covers the draws from the previous sum to its own, both ends included, and the first
/// entry that covers a draw wins, so a boundary belongs to the lower entry.
/// </summary>
public sealed class IdleMotionTable
{
    private readonly List<int> ids;

    public IdleMotionTable(XmlDataConcreteClass.DefaultItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        ids = item.itemIdList ?? new List<int>();
        var weights = item.weightList ?? new List<XmlDataConcreteClass.WeightConfig>();
        Weights = new float[weights.Count];
        for (int k = 0; k < weights.Count; k++)
        {
            float sum = (k == 0 ? 0f : Weights[k - 1]) + (weights[k]?.value ?? 0);
            Weights[k] = Math.Clamp(sum, 0f, 100f);
        }
    }

    /// <summary>The cumulative weights.</summary>
    public float[] Weights { get; }

    public bool HasMotions => ids.Count > 0;

    /// <summary>The idle motion id a draw picks, or the empty text when no entry covers it (or there are no motions or weights).</summary>
    public string Pick(int draw)
    {
        if (ids.Count == 0 || Weights.Length == 0)
        {
            return string.Empty;
        }
        for (int k = 0; k < Weights.Length; k++)
        {
            float low = k == 0 ? 0f : Weights[k - 1];
            if (low <= draw && draw <= Weights[k] && k < ids.Count)
            {
                return ids[k].ToString(CultureInfo.InvariantCulture);
            }
        }
        return string.Empty;
    }
}
