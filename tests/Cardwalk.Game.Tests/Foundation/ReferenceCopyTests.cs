/*
 * Checks what a copied reference shares with its source, for Copy, CopyFrom and CopyTo. The
 * useConstant flag and the constant are copied over, while a variable is duplicated, so later
 * writes on one side never reach the other. When the source has no variable, the receiver keeps
 * the one it had.
 */
namespace Cardwalk.Game.Tests.Foundation;

public class ReferenceCopyTests
{
    /// <summary>
    /// Builds a reference that reads its variable by default. The constant differs from the
    /// variable's value in the tests, so reading the wrong one would show.
    /// </summary>
    private static IntReference WithVariable(int value, bool useConstant = false, int constant = 0)
    {
        var variable = new IntVariable { name = "Stamina" };
        variable.Value = value;
        return new IntReference { useConstant = useConstant, constantVariable = constant, variable = variable };
    }

    [Fact]
    public void Copy_gets_its_own_variable_with_the_same_value_and_stays_independent()
    {
        var source = WithVariable(5, useConstant: false, constant: 2);
        var sourceHeard = 0;
        source.variable!.OnChangeValue += _ => sourceHeard++;

        var copy = IntReference.Copy(source);

        Assert.False(copy.useConstant);
        Assert.Equal(2, copy.constantVariable);
        Assert.NotNull(copy.variable);
        Assert.NotSame(source.variable, copy.variable);
        Assert.Equal(5, copy.Value);
        Assert.Equal("Stamina", copy.variable!.name);

        // The copy does not use its constant, so this write goes to its variable. The source keeps
        // 5 and its listener stays silent, which proves both that the variable is separate and
        // that the subscription was not carried over.
        copy.Value = 8;
        Assert.Equal(5, source.Value);
        Assert.Equal(0, sourceHeard);

        source.Value = 1;
        Assert.Equal(8, copy.Value);
    }

    [Fact]
    public void Instance_copy_of_a_reference_without_variable_copies_only_the_settings()
    {
        var source = new StringReference { useConstant = true, constantVariable = "abc" };

        var copy = source.Copy<StringReference>();

        Assert.NotSame(source, copy);
        Assert.True(copy.useConstant);
        Assert.Equal("abc", copy.Value);
        Assert.Null(copy.variable);
    }

    /// <summary>
    /// The receiver switches to the constant 9, but its variable object and the value 4 in it
    /// survive, so turning useConstant off again would bring 4 back.
    /// </summary>
    [Fact]
    public void CopyFrom_a_reference_without_variable_keeps_the_receivers_variable()
    {
        var receiver = WithVariable(4);
        var kept = receiver.variable;
        var other = new IntReference { useConstant = true, constantVariable = 9 };

        receiver.CopyFrom(other);

        Assert.True(receiver.useConstant);
        Assert.Equal(9, receiver.constantVariable);
        Assert.Same(kept, receiver.variable);
        Assert.Equal(4, kept!.Value);
    }

    [Fact]
    public void CopyFrom_and_CopyTo_give_the_receiver_a_private_variable()
    {
        var source = WithVariable(6);

        var viaFrom = new IntReference();
        viaFrom.CopyFrom(source);
        var viaTo = new IntReference();
        source.CopyTo(viaTo);

        foreach (var receiver in new[] { viaFrom, viaTo })
        {
            Assert.False(receiver.useConstant);
            Assert.NotSame(source.variable, receiver.variable);
            Assert.Equal(6, receiver.Value);
        }
        // Two receivers filled from one source must not share a variable with each other either;
        // the write below would otherwise change both.
        Assert.NotSame(viaFrom.variable, viaTo.variable);

        viaTo.Value = 1;
        Assert.Equal(6, source.Value);
        Assert.Equal(6, viaFrom.Value);
    }

    [Fact]
    public void CopyTo_from_a_reference_without_variable_keeps_the_others_variable()
    {
        var other = WithVariable(3);
        var kept = other.variable;

        // A new reference uses its constant by default, so copying it also turns useConstant on in
        // the receiver.
        new IntReference { constantVariable = 1 }.CopyTo(other);

        Assert.True(other.useConstant);
        Assert.Equal(1, other.constantVariable);
        Assert.Same(kept, other.variable);
    }
}
