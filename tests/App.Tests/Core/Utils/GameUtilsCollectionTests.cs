/*
 * Covers GameUtils' helpers for collections and text: emptiness and key tests, case-blind
 * comparison, conversions to lists, and bulk destruction of engine objects. The query helpers must
 * accept null collections and answer as if they were empty. The destruction tests need a
 * HeadlessHost, and they separate two behaviours: the dictionary and queue helpers leave objects
 * alive until host.Step, whereas DestroyListSelf destroys at once.
 */
using Engine;
using App.Core.Utils;

namespace App.Tests.Core.Utils;

public class GameUtilsCollectionTests
{
    [Fact]
    public void Emptiness_tests_answer_null_without_throwing()
    {
        Assert.False(GameUtils.IsNoNullOrEmpty(null));
        Assert.False(GameUtils.IsNoNullOrEmpty(""));
        // A single space counts as content: the test is for empty text, not for blank text.
        Assert.True(GameUtils.IsNoNullOrEmpty(" "));

        // The type argument is spelled out because a bare null gives the compiler nothing to infer
        // it from.
        Assert.False(GameUtils.IsNoNullOrEmptyList<int>(null));
        Assert.True(GameUtils.IsNullOrEmptyList<int>(null));
        Assert.True(GameUtils.IsNullOrEmptyList(new List<int>()));
        Assert.True(GameUtils.IsNoNullOrEmptyList(new List<int> { 1 }));

        Assert.True(GameUtils.IsNullOrEmptyQueue<int>(null));
        Assert.False(GameUtils.IsNoNullOrEmptyQueue(new Queue<int>()));
        Assert.True(GameUtils.IsNoNullOrEmptyQueue(new Queue<int>(new[] { 1 })));

        Assert.False(GameUtils.IsNoNullOrEmptyArray<int>(null));
        Assert.False(GameUtils.IsNoNullOrEmptyArray(Array.Empty<int>()));
        Assert.False(GameUtils.IsNoNullOrEmptyDic<int, int>(null));
        Assert.True(GameUtils.IsNoNullOrEmptyDic(new Dictionary<int, int> { [1] = 0 }));
    }

    [Fact]
    public void Key_tests_treat_a_stored_null_as_missing_but_a_stored_zero_as_present()
    {
        // An int cannot be null, so having the key is enough. A check against the type's default
        // value would wrongly report this 0 as missing.
        var numbers = new Dictionary<string, int> { ["a"] = 0 };
        var objects = new Dictionary<string, object?> { ["a"] = null, ["b"] = 1 };

        Assert.True(GameUtils.IsNoNullAndContainKeyDic(numbers, "a"));
        Assert.False(GameUtils.IsNoNullAndContainKeyDic(objects, "a"));
        Assert.True(GameUtils.IsNoNullAndContainKeyDic(objects, "b"));
        Assert.False(GameUtils.IsNoNullAndContainKeyDic<string, int>(null, "a"));

        // The mirror image of the test above: true for a null map, an absent key or a stored null,
        // and false only when a real value is there.
        Assert.True(GameUtils.IsNoContainOrContainValueNullDic(objects, "a"));
        Assert.True(GameUtils.IsNoContainOrContainValueNullDic(objects, "missing"));
        Assert.True(GameUtils.IsNoContainOrContainValueNullDic<string, object?>(null, "a"));
        Assert.False(GameUtils.IsNoContainOrContainValueNullDic(objects, "b"));
    }

    [Theory]
    [InlineData("name", true)]
    [InlineData("nullText", false)]     // the text "null" counts as no value
    [InlineData("nothing", false)]      // a stored null
    [InlineData("missing", false)]
    [InlineData(null, false)]
    public void TryGetValueNoNull_refuses_null_and_the_text_null_but_keeps_what_it_found(string? key, bool expected)
    {
        // A null key must return false too, although looking one up in a Dictionary directly
        // throws ArgumentNullException.
        var map = new Dictionary<string, object?> { ["name"] = "Aki", ["nullText"] = "null", ["nothing"] = null };

        Assert.Equal(expected, GameUtils.TryGetValueNoNull(map, key, out var value));

        // The refused text still comes back through the out parameter, so callers must go by the
        // returned bool and not by whether value is null.
        if (key is "nullText")
        {
            Assert.Equal("null", value);
        }
    }

    [Fact]
    public void Case_blind_text_tests_do_not_depend_on_the_users_language()
    {
        // Turkish lower-cases "I" to a dotless letter, so a comparison using the current culture
        // would find "TITLE" and "title" different.
        using var scope = new CultureScope("tr-TR"); // where "I" and "i" are not each other's capitals
        Assert.True(GameUtils.IsEquals("TITLE", "title"));
        Assert.True(GameUtils.IsEqualsTrue("TRUE"));
        Assert.True(GameUtils.IsEqualsTrue("True"));
        Assert.False(GameUtils.IsEqualsTrue("yes"));
        Assert.False(GameUtils.IsEquals(null, "a"));
        Assert.True(GameUtils.IsEquals(null, null));
    }

    [Fact]
    public void Collection_conversions_keep_order()
    {
        var list = new List<int> { 2, 3 };
        GameUtils.AddFirst(list, 1);
        Assert.Equal(new[] { 1, 2, 3 }, list);

        Assert.Equal(new[] { 4, 5 }, GameUtils.ArrayToList(new[] { 4, 5 }));
        // An array of lists is flattened one level, in array order; the empty list in the middle
        // adds nothing.
        Assert.Equal(new[] { 1, 2, 3 }, GameUtils.ArrayToList(new[] { new List<int> { 1 }, new List<int>(), new List<int> { 2, 3 } }));
        Assert.Equal(new[] { 1, 2, 3 }, GameUtils.ArrayListToList(new List<int[]> { new[] { 1, 2 }, new[] { 3 } }));

        var map = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 };
        // Values come out in the order they were inserted, 2 then 1, not in key order.
        Assert.Equal(new[] { 2, 1 }, GameUtils.DicValueToList(map));
        Assert.Empty(GameUtils.DicValueToList<string, int>(null));
    }

    [Fact]
    public void Bulk_destruction_waits_for_the_end_of_the_frame_and_empties_the_collection()
    {
        using var host = HeadlessHost.ForTests();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        // The null entry checks that a map with an empty slot can be cleared without failing.
        var map = new Dictionary<int, SceneObject?> { [1] = a, [2] = null };
        var queue = new Queue<SceneObject>(new[] { b });

        GameUtils.DestoryDicValue(map);
        GameUtils.DestoryQueue(queue);

        Assert.Empty(map);
        Assert.Empty(queue);
        // The collections are already empty while the objects still live; the step below is what
        // ends them. Code that runs later in the same frame can therefore still meet these
        // objects.
        Assert.True(a.IsAlive && b.IsAlive);
        host.Step();
        Assert.False(a.IsAlive || b.IsAlive);

        var byKey = new Dictionary<string, SceneObject?> { ["keep"] = c, ["gone"] = null };
        // Removes the entry even though its value is null. The absent key on the next line changes
        // nothing, so only "keep" remains.
        GameUtils.DestoryDicValue(byKey, "gone");
        GameUtils.DestoryDicValue(byKey, "missing");
        Assert.Equal(new[] { "keep" }, byKey.Keys);
        GameUtils.DestoryDicValue(byKey, "keep");
        host.Step();
        Assert.False(c.IsAlive);

        // Null collections are accepted and ignored.
        GameUtils.DestoryDicValue<int, SceneObject>(null);
        GameUtils.DestoryQueue<SceneObject>(null);
    }

    [Fact]
    public void Destroying_a_list_itself_is_immediate_and_takes_assets_too()
    {
        using var host = HeadlessHost.ForTests();
        var texture = new Texture2D(2, 2);
        var obj = new SceneObject("x");
        // Typed as EngineObject so that one list can hold both an asset and a scene object.
        var list = new List<EngineObject> { texture, obj };

        GameUtils.DestroyListSelf(list);

        // No host.Step comes before these checks, so a helper that deferred destruction to the end
        // of the frame would fail here.
        Assert.Empty(list);
        Assert.False(texture.IsAlive);
        Assert.False(obj.IsAlive);
    }
}
