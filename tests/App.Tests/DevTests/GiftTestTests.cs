/*
 * Checks that the Space key makes GiftTest place copies of its gift under itself at random local
 * positions. Make builds a configured spawner and runs one frame, PressSpace runs the frame in
 * which the copies appear, and the tests then read the spawner's children. The random source has a
 * fixed seed, so the positions repeat from run to run.
 */
using App.Tests.Support;
using Engine;
using App.DevTests;

namespace App.Tests.DevTests;

public sealed class GiftTestTests : IDisposable
{
    private readonly AppFolders folders = new();
    private readonly ScriptedInput input = ScriptedInput.Install();

    public void Dispose() => folders.Dispose();

    /// <summary>
    /// Returns after the spawner's first frame. Without withGift the gift object is still created,
    /// but the spawner's field stays null.
    /// </summary>
    private (GiftTest Spawner, SceneObject Gift) Make(int count, bool withGift = true)
    {
        var gift = new SceneObject("Gift");
        var spawner = new SceneObject("Spawner");
        // Fields are set before the object becomes active, as a scene's saved values are.
        spawner.SetActive(false);
        var test = spawner.AddComponent<GiftTest>();
        test.gift = withGift ? gift : null;
        test.count = count;
        test.distanceX = 3f;
        test.distanceZ = 0.5f;
        test.random = new Random(7);
        spawner.SetActive(true);
        folders.Host.Step(0.02f);
        return (test, gift);
    }

    private void PressSpace()
    {
        input.Key(KeyCode.Space);
        folders.Host.Step(0.02f);
    }

    [Fact]
    public void Three_copies_appear_under_the_spawner_in_one_frame_each_at_its_own_place_inside_the_bounds()
    {
        var (test, gift) = Make(3);
        // The template in the scene is hidden once the spawner has started, yet its copies must
        // come out active.
        Assert.False(gift.ActiveSelf);

        PressSpace();

        var copies = Enumerable.Range(0, test.Transform.ChildCount).Select(i => test.Transform.GetChild(i).SceneObject).ToList();
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c =>
        {
            Assert.True(c.ActiveSelf);
            var p = c.Transform.LocalPosition;
            Assert.InRange(p.X, -3f, 3f);
            // Height runs from 0 upwards to 2, while X and Z spread to both sides of the spawner.
            Assert.InRange(p.Y, 0f, 2f);
            Assert.InRange(p.Z, -0.5f, 0.5f);
        });
        // Catches a batch in which one random position is reused for more than one copy.
        Assert.Equal(3, copies.Select(c => c.Transform.LocalPosition).Distinct().Count());
        // After a batch, it and mPos hold the last copy made and its position.
        Assert.Same(copies[^1], test.it);
        Assert.Equal(copies[^1].Transform.LocalPosition, test.mPos);

        folders.Host.Step(0.02f);
        Assert.Equal(3, test.Transform.ChildCount); // one press, one batch
    }

    [Fact]
    public void Many_copies_spread_over_the_whole_height_from_0_to_2_and_the_whole_width_and_depth()
    {
        var (test, _) = Make(300);
        PressSpace();
        var places = Enumerable.Range(0, test.Transform.ChildCount).Select(i => test.Transform.GetChild(i).LocalPosition).ToList();
        // The smallest value must lie in the lowest tenth of the range and the largest in the
        // highest: for Y that is 0 to 0.2 and 1.8 to 2. With 300 evenly spread copies, missing a
        // tenth is practically impossible.
        void Spread(Func<System.Numerics.Vector3, float> axis, float low, float high)
        {
            Assert.InRange(places.Min(axis), low, low + 0.1f * (high - low));
            Assert.InRange(places.Max(axis), high - 0.1f * (high - low), high);
        }
        Spread(p => p.Y, 0f, 2f);
        Spread(p => p.X, -3f, 3f);
        Spread(p => p.Z, -0.5f, 0.5f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void Without_a_count_or_without_a_gift_the_key_makes_nothing(int count, bool withGift)
    {
        var (test, _) = Make(count, withGift);
        PressSpace();
        Assert.Equal(0, test.Transform.ChildCount);
        // The field is still null, so no copy was made and then removed.
        Assert.Null(test.it);
    }
}
