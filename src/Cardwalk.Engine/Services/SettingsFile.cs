namespace Cardwalk.Engine.Services;

/// <summary>The JSON form of the settings store: one section per value type, keys sorted.</summary>
internal sealed class SettingsFile
{
    public int version = 1;
    public Dictionary<string, int>? ints = new();
    public Dictionary<string, float>? floats = new();
    public Dictionary<string, string?>? strings = new();
}
