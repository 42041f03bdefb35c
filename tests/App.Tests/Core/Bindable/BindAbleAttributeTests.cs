/*
 * Pins down when BindAbleAttribute notifies its listeners, when it asks its fallback for a value,
 * and how listeners are removed. Each test builds its own instance and records the calls in a list
 * or counter, so order and number can be compared exactly.
 */
using KYZ.Scripts;

namespace App.Tests.Core.Bindable;

public class BindAbleAttributeTests
{
    [Fact]
    public void Listeners_hear_only_real_changes_in_order()
    {
        var flag = new BindAbleAttribute<bool>(false, null);
        var heard = new List<string>();
        flag.Register(v => heard.Add("a" + v));
        flag.Register(v => heard.Add("b" + v));
        flag.Value = false;
        Assert.Empty(heard);
        flag.Value = true;
        flag.Value = true;
        Assert.Equal(new[] { "aTrue", "bTrue" }, heard);
        Assert.Equal("True", flag.ToString());
        Assert.True(flag);
    }

    [Fact]
    public void The_fallback_fills_a_null_value_once_unless_it_answers_null()
    {
        int asked = 0;
        string? answer = null;
        var holder = new BindAbleAttribute<string?>(null, () => { asked++; return answer; });
        Assert.Null(holder.Value);
        Assert.Null(holder.Value);
        // A null answer is not kept, so both reads ask again. The third read gets "side bar" and
        // stores it, which is why the fourth leaves the count at 3.
        Assert.Equal(2, asked);
        answer = "side bar";
        Assert.Equal("side bar", holder.Value);
        Assert.Equal("side bar", holder.Value);
        Assert.Equal(3, asked);

        var plain = new BindAbleAttribute<string?>(null, null);
        Assert.Null(plain.Value);
    }

    [Fact]
    public void Handles_remove_exactly_their_listener_and_init_value_calls_at_once()
    {
        var number = new BindAbleAttribute<int>(5, null);
        var heard = new List<string>();
        var handle = number.RegisterWithInitValue(v => heard.Add("init" + v));
        Action<int> twice = v => heard.Add("twice" + v);
        number.Register(twice);
        // The same delegate is registered twice on purpose: UnRegister takes away one
        // registration, so "twice6" is still heard once.
        number.Register(twice);
        number.Register(v => heard.Add("other" + v));
        Assert.Equal(new[] { "init5" }, heard);

        handle.RemoveRegister();
        // Removing through a used handle changes nothing.
        handle.RemoveRegister();
        number.UnRegister(twice);
        // A new lambda equals no registered delegate, so nothing is removed.
        number.UnRegister(v => { });
        number.Value = 6;
        Assert.Equal(new[] { "init5", "twice6", "other6" }, heard);
    }

    [Fact]
    public void A_failing_listener_stops_the_later_ones_but_the_value_stays_written()
    {
        var number = new BindAbleAttribute<int>(0, null);
        bool laterCalled = false;
        number.Register(_ => throw new InvalidOperationException("listener"));
        number.Register(_ => laterCalled = true);
        // The value is written before the listeners run, and the exception passes through the
        // setter to the caller.
        Assert.Throws<InvalidOperationException>(() => number.Value = 1);
        Assert.False(laterCalled);
        Assert.Equal(1, number.Value);
    }
}
