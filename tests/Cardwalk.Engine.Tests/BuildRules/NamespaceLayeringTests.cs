using System.Text.RegularExpressions;
using Cardwalk.Testing.BuildRules;

namespace Cardwalk.Engine.Tests.BuildRules;

/// <summary>
/// The engine's folders are layers: each names only folders below it, so the layering can be drawn
/// (docs/engine-layers.md). A folder that starts naming one above it shows up here as a cycle, with
/// the files that close it.
/// </summary>
public partial class NamespaceLayeringTests
{
    private const string Prefix = "Cardwalk.Engine.";

    // The bottom of the engine: plain values, clocks and logging, which know no scene.
    private static readonly string[] Foundation = { "Ambient", "Collections", "Diagnostics", "Math", "Routines", "Timing" };

    // What a scene owns or what draws it; a scene names none of them.
    private static readonly string[] Systems = { "Animation", "Audio", "Effects", "Input", "Physics", "Rendering", "Tweening", "UI" };

    [Fact]
    public void The_engine_folders_name_each_other_without_a_cycle()
    {
        var graph = Dependencies();
        var cycle = ReferenceCycles.Find(graph.ToDictionary(e => e.Key, e => (IEnumerable<string>)e.Value.Keys));

        Assert.True(cycle is null, cycle is null ? "" : "Namespaces that name each other in a ring: " + string.Join(" -> ", cycle) + "\n" + Evidence(cycle));
    }

    [Fact]
    public void Foundation_names_no_scene_and_scenes_name_no_system()
    {
        var graph = Dependencies();
        var breaches = new List<string>();
        foreach (var low in Foundation)
        {
            breaches.AddRange(graph.GetValueOrDefault(low, new()).Keys.Where(n => !Foundation.Contains(n)).Select(n => $"{low} -> {n}"));
        }
        breaches.AddRange(graph.GetValueOrDefault("Scenes", new()).Keys.Where(Systems.Contains).Select(n => $"Scenes -> {n}"));

        Assert.True(breaches.Count == 0, "A lower layer names a higher one: " + string.Join(", ", breaches));
    }

    /// <summary>For each engine namespace, the engine namespaces its files name, with one file that does.</summary>
    private static Dictionary<string, Dictionary<string, string>> Dependencies()
    {
        var engine = Path.Combine(RepositoryRoot.Path, "src", "Cardwalk.Engine");
        var graph = new Dictionary<string, Dictionary<string, string>>();
        foreach (var file in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(engine, file);
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal))
            {
                continue;
            }
            var text = File.ReadAllText(file);
            var own = NamespaceLine().Match(text);
            if (!own.Success || !own.Groups[1].Value.StartsWith(Prefix, StringComparison.Ordinal))
            {
                continue;
            }
            var from = Top(own.Groups[1].Value);
            var edges = graph.TryGetValue(from, out var found) ? found : graph[from] = new();
            foreach (Match m in EngineName().Matches(text))
            {
                var to = m.Groups[1].Value;
                if (to != from)
                {
                    edges.TryAdd(to, relative);
                }
            }
        }
        return graph;
    }

    private static string Top(string ns) => ns[Prefix.Length..].Split('.')[0];


    private static string Evidence(List<string> cycle)
    {
        var graph = Dependencies();
        return string.Join("\n", cycle.Zip(cycle.Skip(1), (a, b) => $"  {a} -> {b}: {graph[a][b]}"));
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // A using line or a qualified name: "Cardwalk.Engine.Scenes" followed by ';' or '.'.
    [GeneratedRegex(@"\bCardwalk\.Engine\.([A-Z]\w*)\b")]
    private static partial Regex EngineName();
}
