using System.Text.Json.Serialization;

namespace Cardwalk.Engine.Services;

/// <summary>The settings file, with its JSON metadata generated at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SettingsFile))]
internal sealed partial class SettingsRecordsJson : JsonSerializerContext;
