namespace Corvane;

/// <summary>
/// A shared value in a data asset that tells its listeners of every write. Writes are not compared
/// with the old value: writing the same value again notifies again, which displays rely on to
/// refresh.
/// </summary>
public abstract class GenericVariable<T> : BaseScriptableVariable
{
    protected T value = default!;

    public event ChangeValue<T>? OnChangeValue;

    public event ChangeEvent<T>? OnChange;

    public T Value
    {
        get => value;
        set
        {
            this.value = value;
            OnChangeValue?.Invoke(value);
            OnChange?.Invoke(this);
        }
    }
}
