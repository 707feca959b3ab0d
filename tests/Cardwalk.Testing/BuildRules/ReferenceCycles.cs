namespace Cardwalk.Testing.BuildRules;

/// <summary>Finds a ring in a graph of references (folders or namespaces naming each other), for the layering tests.</summary>
public static class ReferenceCycles
{
    /// <summary>
    /// The first ring found, as its nodes from where it starts back to that node again; null when
    /// there is none. Nodes are visited in ordinal order, so the same graph names the same ring.
    /// </summary>
    public static List<string>? Find(IReadOnlyDictionary<string, IEnumerable<string>> graph)
    {
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        List<string>? Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (var next in (graph.GetValueOrDefault(node) ?? Array.Empty<string>()).Order(StringComparer.Ordinal))
            {
                if (state.GetValueOrDefault(next) == 1)
                {
                    return path.Skip(path.IndexOf(next)).Append(next).ToList();
                }
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } cycle)
                {
                    return cycle;
                }
            }
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }
        foreach (var node in graph.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } cycle)
            {
                return cycle;
            }
        }
        return null;
    }
}
