/// <summary>A cell kind's entry in one of its tables, taken back out when disposed (once).</summary>
internal sealed class CellKindRegistration : IDisposable
{
    private Action? undo;

    public CellKindRegistration(Action undo)
    {
        this.undo = undo;
    }

    public void Dispose() => Interlocked.Exchange(ref undo, null)?.Invoke();
}
