/*
 * Pins down how the typed variables notify: a write to Value calls the value listeners and then
 * the variable listeners before it returns. Each test gathers the calls in a list and compares it
 * with the exact order, so a changed order fails just as a missing call does.
 */
namespace Cardwalk.Game.Tests.Foundation;

public class VariableTests
{
    [Fact]
    public void Every_write_raises_value_event_then_variable_event_even_for_the_same_value()
    {
        var health = new IntVariable { name = "Health" };
        var heard = new List<string>();
        // Subscribed in the opposite order to show the order is fixed by the write, not by subscription.
        health.OnChange += v => heard.Add($"change:{v.Value}:{(v == health ? "self" : "other")}");
        health.OnChangeValue += v => heard.Add($"value:{v}");

        // Nothing compares old and new: the second 5 notifies again, so two writes give four
        // entries.
        health.Value = 5;
        health.Value = 5;

        Assert.Equal(new[] { "value:5", "change:5:self", "value:5", "change:5:self" }, heard);
    }

    [Fact]
    public void Listeners_run_in_subscription_order_and_an_unsubscribed_one_hears_nothing()
    {
        var v = new FloatVariable();
        var heard = new List<int>();
        ChangeValue<float> second = _ => heard.Add(2);
        v.OnChangeValue += _ => heard.Add(1);
        v.OnChangeValue += second;
        v.OnChangeValue += _ => heard.Add(3);

        v.Value = 1f;
        v.OnChangeValue -= second;
        v.Value = 2f;

        Assert.Equal(new[] { 1, 2, 3, 1, 3 }, heard);
        Assert.Equal(2f, v.Value);
    }

    [Fact]
    public void A_write_without_listeners_just_stores()
    {
        var s = new StringVariable();
        // A string variable nobody has written holds null, not empty text.
        Assert.Null(s.Value);
        s.Value = "x";
        Assert.Equal("x", s.Value);
    }
}
