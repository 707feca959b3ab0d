using Cardwalk.Engine.Services;
using Cardwalk.Engine.Storage;

namespace Cardwalk.Engine.LiveServices;

/// <summary>
/// A service the game reaches through one static property: one installed by the host or a test
/// flow when there is one, else the local service kept in the current data folder, opened again
/// whenever that folder changes (the host sets the folder after start-up; each test has its own).
/// </summary>
internal sealed class FolderService<T>
    where T : class
{
    private readonly FlowLocal<Holder> installed = new(() => Holder.None);
    private readonly Func<DataFolder, T> open;
    private readonly object gate = new();
    private (DataFolder Folder, T Service)? opened;

    public FolderService(Func<DataFolder, T> open)
    {
        this.open = open;
    }

    public T Current
    {
        get
        {
            if (installed.Value.Service is { } service)
            {
                return service;
            }
            var folder = DataFolder.Current;
            lock (gate)
            {
                if (opened is not { } o || !ReferenceEquals(o.Folder, folder))
                {
                    opened = o = (folder, open(folder));
                }
                return o.Service;
            }
        }
        set => installed.Global = new Holder(value);
    }

    public IDisposable Use(T service) => installed.Use(new Holder(service));

    private sealed record Holder(T? Service)
    {
        public static readonly Holder None = new((T?)null);
    }
}
