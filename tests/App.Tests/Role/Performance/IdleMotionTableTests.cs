/*
 * Tests the weighted choice of idle motions: IdleMotionTable turns a default item's weights into a
 * running sum, and Pick returns the id of the first entry whose sum reaches the draw, or an empty
 * string.
 */
using KYZ.Data;
using KYZ.Scripts.RoleManager;

namespace App.Tests.Role.Performance;

public class IdleMotionTableTests
{
    /// <summary>
    /// Ids and weights may differ in number, which lets the rows below try the mismatch.
    /// </summary>
    internal static XmlDataConcreteClass.DefaultItem Idle(int[] ids, params int[] weights) => new()
    {
        deptId = 13,
        itemIdList = ids.ToList(),
        weightList = weights.Select(w => new XmlDataConcreteClass.WeightConfig { value = w }).ToList(),
    };

    /// <summary>
    /// Each running sum is clamped before the next weight is added. 30, 30, 50 gives 30, 60 and 100
    /// rather than 110, and -5, 10 gives 0 and 10 rather than 5.
    /// </summary>
    public static TheoryData<int[], int[], float[], int, string> Draws => new()
    {
        // ids, weights, cumulative weights, draw, picked id
        { new[] { 1, 2, 3 }, new[] { 30, 30, 50 }, new[] { 30f, 60f, 100f }, 0, "1" },
        { new[] { 1, 2, 3 }, new[] { 30, 30, 50 }, new[] { 30f, 60f, 100f }, 30, "1" }, // a boundary belongs to the lower entry
        { new[] { 1, 2, 3 }, new[] { 30, 30, 50 }, new[] { 30f, 60f, 100f }, 31, "2" },
        { new[] { 1, 2, 3 }, new[] { 30, 30, 50 }, new[] { 30f, 60f, 100f }, 99, "3" },
        { new[] { 1, 2 }, new[] { 20, 20 }, new[] { 20f, 40f }, 40, "2" },
        { new[] { 1, 2 }, new[] { 20, 20 }, new[] { 20f, 40f }, 41, "" }, // nothing covers it: drawn again
        { new[] { 1, 2 }, new[] { -5, 10 }, new[] { 0f, 10f }, 0, "1" }, // the running sum clamps at 0
        { new[] { 1, 2 }, new[] { -5, 10 }, new[] { 0f, 10f }, 7, "2" },
        { new[] { 1 }, new[] { 30, 30 }, new[] { 30f, 60f }, 45, "" }, // a weight without a motion is skipped
        { new[] { 1, 2 }, Array.Empty<int>(), Array.Empty<float>(), 0, "" },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Weights_add_up_clamped_and_a_draw_picks_the_first_entry_that_covers_it(int[] ids, int[] weights, float[] cumulative, int draw, string picked)
    {
        var table = new IdleMotionTable(Idle(ids, weights));
        Assert.Equal(cumulative, table.Weights);
        Assert.Equal(picked, table.Pick(draw));
    }
}
