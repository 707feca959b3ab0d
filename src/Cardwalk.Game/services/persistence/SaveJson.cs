using System.Collections.Immutable;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Cardwalk.Engine.Storage;

namespace MobileGameSystems;

/// <summary>
/// The JSON options of the game's records: the engine's record rules, with the metadata generated at
/// build time for the save records asked first, so writing or reading a save never reflects over its
/// types. The records belong to the subsystems above the store, so each adds its generated metadata
/// (<see cref="AddRecords"/>); a record type nobody added still works, through reflection.
/// </summary>
public static class SaveJson
{
    private static readonly GeneratedRecords Records = new();

    public static readonly JsonSerializerOptions Compact = Json.Create(pretty: false, Records);

    /// <summary>The layout of save files: indented, members in declared order.</summary>
    public static readonly JsonSerializerOptions Pretty = Json.Create(pretty: true, Records);

    /// <summary>Asks <paramref name="generated"/> for the metadata of its records before reflection is used; adding one twice does nothing.</summary>
    public static void AddRecords(IJsonTypeInfoResolver generated) => Records.Add(generated);

    /// <summary>The added resolvers, asked in the order they were added.</summary>
    private sealed class GeneratedRecords : IJsonTypeInfoResolver
    {
        private ImmutableArray<IJsonTypeInfoResolver> resolvers = ImmutableArray<IJsonTypeInfoResolver>.Empty;

        public void Add(IJsonTypeInfoResolver resolver) =>
            ImmutableInterlocked.Update(ref resolvers, static (list, r) => list.Contains(r) ? list : list.Add(r), resolver);

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var resolver in resolvers)
            {
                if (resolver.GetTypeInfo(type, options) is { } info)
                {
                    return info;
                }
            }
            return null;
        }
    }
}
