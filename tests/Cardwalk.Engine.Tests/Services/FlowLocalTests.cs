/*
 * Checks FlowLocal, a value with one global setting that a Use scope overrides for the current
 * async flow. The tests cover what other tasks see, scopes that end in the wrong order, and a
 * global made on demand.
 */
using Cardwalk.Engine.Services;

namespace Cardwalk.Engine.Tests.Services;

public class FlowLocalTests
{
    [Fact]
    public async Task A_flow_sees_its_own_value_and_a_flow_beside_it_keeps_the_global_one()
    {
        var count = new FlowLocal<int>(initial: 0);
        using (count.Use(3))
        {
            Assert.True(count.IsOverridden);
            // Task.Run captures the execution context, so the override travels into the task.
            Assert.Equal(3, await Task.Run(() => count.Value));
            Task<int> beside;
            // Stops that capture, so the task runs beside this flow and sees the global 0. It is
            // awaited outside the block because the suppression must be undone on the thread that
            // began it.
            using (ExecutionContext.SuppressFlow())
            {
                beside = Task.Run(() => count.Value);
            }
            Assert.Equal(0, await beside);
        }
        Assert.False(count.IsOverridden);
        Assert.Equal(0, count.Value);
    }

    [Fact]
    public void A_scope_disposed_out_of_order_leaves_the_newer_value_in_place()
    {
        var text = new FlowLocal<string?>(initial: null);
        var outer = text.Use("outer");
        var inner = text.Use("inner");
        outer.Dispose();
        Assert.Equal("inner", text.Value);
        inner.Dispose();
        // inner puts back the value it found when it began.
        Assert.Equal("outer", text.Value);
    }

    [Fact]
    public void A_made_global_is_made_once_and_setting_null_makes_it_again()
    {
        var made = 0;
        var value = new FlowLocal<object>(() => new { made = ++made });
        var first = value.Global;
        Assert.Same(first, value.Value);
        // Null clears the made value, and the next read runs the factory again.
        value.Global = null!;
        Assert.NotSame(first, value.Value);
        Assert.Equal(2, made);
    }
}
