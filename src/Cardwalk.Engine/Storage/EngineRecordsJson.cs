using System.Text.Json.Serialization;
using Cardwalk.Engine.Services;

namespace Cardwalk.Engine.Storage;

/// <summary>The engine's saved records, with their JSON metadata generated at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SettingsFile))]
internal sealed partial class EngineRecordsJson : JsonSerializerContext;
