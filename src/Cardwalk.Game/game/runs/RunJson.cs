using Cardwalk.Engine.Storage;
using System.Text.Json;

/// <summary>A run as JSON text, read back with a size cap and its shape checked.</summary>
public static class RunJson
{
    /// <summary>The largest run text read: a run at every bound stays well under it.</summary>
    public const int MaxBytes = 32 * 1024;

    public static string Write(Run run) => JsonSerializer.Serialize(run, Json.Compact);

    /// <summary>The run in <paramref name="text"/>, or null with what is wrong with it.</summary>
    public static Run? Read(string? text, out string? problem)
    {
        if (string.IsNullOrEmpty(text))
        {
            problem = "the run is empty";
            return null;
        }
        if (text.Length > MaxBytes)
        {
            problem = $"the run is larger than {MaxBytes} bytes";
            return null;
        }
        Run? run;
        try
        {
            run = JsonSerializer.Deserialize<Run>(text, Json.Compact);
        }
        catch (JsonException e)
        {
            problem = $"the run is not valid JSON: {e.Message}";
            return null;
        }
        if (run is null)
        {
            problem = "the run is empty";
            return null;
        }
        problem = run.Problem();
        return problem is null ? run : null;
    }
}
