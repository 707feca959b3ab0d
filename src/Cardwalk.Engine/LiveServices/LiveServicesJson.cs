using System.Text.Json;
using System.Text.Json.Serialization;
using Cardwalk.Engine.Storage;

namespace Cardwalk.Engine.LiveServices;

/// <summary>The record options of the local live services' files (notifications, leaderboards): indented, written from generated metadata.</summary>
internal static class LiveServiceFiles
{
    // Kept out of the context class: its generated statics are not yet set while its own initializers run.
    public static JsonSerializerOptions Options { get; } = Json.Create(pretty: true, LiveServicesJson.Default);
}

/// <summary>The files of the local live services, with their JSON metadata generated at build time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LocalNotificationStore.FileData))]
[JsonSerializable(typeof(Dictionary<string, Dictionary<string, long>>))]
internal sealed partial class LiveServicesJson : JsonSerializerContext;
