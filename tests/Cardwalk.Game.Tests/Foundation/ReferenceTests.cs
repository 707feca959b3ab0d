/*
 * Checks how a reference picks between its constant and its variable. With useConstant on, reads
 * and writes stay in the constant; with it off, they go to the variable, whose listeners hear the
 * change. If the variable is missing, a warning is logged, a read falls back to the constant and a
 * write is dropped. The log is captured to show when warnings appear and when they do not.
 */
namespace Cardwalk.Game.Tests.Foundation;

public class ReferenceTests
{
    private const string MissingVariable = "A reference is not using constant but no variable is set!";

    [Fact]
    public void A_fresh_reference_reads_its_zero_constant_without_warning()
    {
        using var log = Log.Capture();
        var r = new IntReference();

        Assert.True(r.useConstant);
        Assert.Null(r.variable);
        Assert.Equal(0, r.Value);
        int implicitValue = r;
        Assert.Equal(0, implicitValue);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_reference_without_its_variable_warns_on_every_read_and_yields_the_constant()
    {
        using var log = Log.Capture();
        var r = new IntReference { useConstant = false, constantVariable = 7 };

        Assert.Equal(7, r.Value);
        Assert.Equal(1, log.Count(LogLevel.Warning, MissingVariable));
        // The implicit conversion reads by the same path as Value, so it warns again. Two reads
        // give two warnings: the message is not limited to the first time.
        int viaConversion = r;
        Assert.Equal(7, viaConversion);
        Assert.Equal(2, log.Count(LogLevel.Warning, MissingVariable));
        Assert.Equal(2, log.Entries.Count);
    }

    [Fact]
    public void Writing_without_the_variable_reports_the_same_fault_and_changes_nothing()
    {
        using var log = Log.Capture();
        var r = new IntReference { useConstant = false, constantVariable = 7 };

        // The write is not redirected to the constant, although a read in the same state does
        // return it. The constant stays 7 and one warning is logged.
        r.Value = 9;

        Assert.Equal(7, r.constantVariable);
        Assert.Equal(new[] { MissingVariable }, log.Warnings);
    }

    [Fact]
    public void Writing_through_the_constant_leaves_the_assigned_variable_untouched()
    {
        var variable = new IntVariable();
        variable.Value = 3;
        var events = 0;
        // Both events are counted together, so zero at the end shows that neither was raised.
        variable.OnChangeValue += _ => events++;
        variable.OnChange += _ => events++;
        var r = new IntReference { useConstant = true, variable = variable };

        r.Value = 10;

        Assert.Equal(10, r.Value);
        Assert.Equal(3, variable.Value);
        Assert.Equal(0, events);
    }

    [Fact]
    public void Reading_and_writing_through_the_variable_reach_the_variable_and_its_listeners()
    {
        using var log = Log.Capture();
        var variable = new BoolVariable();
        var heard = new List<bool>();
        variable.OnChangeValue += heard.Add;
        var r = new BoolReference { useConstant = false, constantVariable = false, variable = variable };

        // Only the variable may change; the constant must still be false afterwards, and the
        // listener hears the new value exactly once.
        r.Value = true;

        Assert.True(variable.Value);
        Assert.True(r.Value);
        Assert.False(r.constantVariable);
        Assert.Equal(new[] { true }, heard);
        Assert.Empty(log.Entries);
    }
}
