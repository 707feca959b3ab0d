namespace Cardwalk.Engine.Storage;

/// <summary>
/// Where the operating system's machine id comes from; tests supply their own. The raw id is a
/// secret of the machine: it is only ever used as a key, never stored or shown.
/// </summary>
public interface IMachineIdSource
{
    /// <summary>The machine id, or null when the system has none (or it cannot be read).</summary>
    string? ReadMachineId();
}
