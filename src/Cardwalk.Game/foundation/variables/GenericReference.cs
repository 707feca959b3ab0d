namespace Corvane;

/// <summary>
/// An authored record that reads and writes either its own constant or a shared variable asset,
/// as the designer chose for this field. The reference does not own the variable it points at,
/// except for the private variables the copy operations create.
/// </summary>
public abstract class GenericReference<T, U> : BaseScriptableReference
    where U : GenericVariable<T>, new()
{
    private const string MissingVariableText = "A reference is not using constant but no variable is set!";

    public bool useConstant = true;

    public T constantVariable = default!;

    public U? variable;

    public T Value
    {
        get
        {
            if (useConstant)
            {
                return constantVariable;
            }
            if (variable is null)
            {
                Log.Warning(MissingVariableText);
                return constantVariable;
            }
            return variable.Value;
        }
        set
        {
            if (useConstant)
            {
                constantVariable = value;
            }
            else if (variable is null)
            {
                // Same configuration fault as on reading; nothing is changed.
                Log.Warning(MissingVariableText);
            }
            else
            {
                variable.Value = value;
            }
        }
    }

    public static implicit operator T(GenericReference<T, U> reference) => reference is null ? default! : reference.Value;

    /// <summary>A new reference with the source's settings and, if it has a variable, a private copy of it.</summary>
    public static V Copy<V>(V source)
        where V : GenericReference<T, U>, new()
    {
        var copy = new V();
        if (source is not null)
        {
            copy.useConstant = source.useConstant;
            copy.constantVariable = source.constantVariable;
            if (source.variable is not null)
            {
                copy.variable = CopyVariable(source.variable);
            }
        }
        return copy;
    }

    /// <summary>A copy of this reference; this reference must be a <typeparamref name="V"/>.</summary>
    public V Copy<V>()
        where V : GenericReference<T, U>, new() => Copy((V)this);

    /// <summary>Takes the settings of <paramref name="other"/>; its variable, if any, is copied, never shared.</summary>
    public void CopyFrom<V>(V other)
        where V : GenericReference<T, U>, new()
    {
        if (other is null)
        {
            return;
        }
        useConstant = other.useConstant;
        constantVariable = other.constantVariable;
        if (other.variable is not null)
        {
            variable = CopyVariable(other.variable);
        }
    }

    /// <summary>Gives <paramref name="other"/> this reference's settings; the variable, if any, is copied, never shared.</summary>
    public void CopyTo<V>(V other)
        where V : GenericReference<T, U>, new()
    {
        if (other is null)
        {
            return;
        }
        other.useConstant = useConstant;
        other.constantVariable = constantVariable;
        if (variable is not null)
        {
            other.variable = CopyVariable(variable);
        }
    }

    /// <summary>A run-time variable asset, stored nowhere, that carries the source's name and current value.</summary>
    private static U CopyVariable(U source)
    {
        var copy = new U { name = source.name };
        copy.Value = source.Value;
        return copy;
    }
}
