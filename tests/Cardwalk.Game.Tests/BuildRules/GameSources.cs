using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Cardwalk.Game.Tests.BuildRules;

/// <summary>
/// The game's sources compiled once for reading: which folder names which, each reference with the
/// file and the name that makes it. Names are resolved by the compiler, so a method or a local
/// that happens to share a type's name is no reference.
/// </summary>
internal sealed partial class GameSources
{
    private static readonly Lazy<GameSources> Shipped = new(() => new GameSources(Path.Combine(RepositoryRoot.Path, "src", "Cardwalk.Game"), Array.Empty<(string, string)>()));

    /// <summary>The game as it is in the checkout.</summary>
    public static GameSources Game => Shipped.Value;

    public string Root { get; }

    /// <summary>For each folder, the folders it names, with every file and name that names each.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, SortedSet<string>>> References { get; }

    /// <summary>What the compiler could not resolve; empty, or references would be missed.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>The game's sources, with <paramref name="extra"/> files (path relative to the game, text) added as if they were there.</summary>
    public GameSources(string root, IReadOnlyList<(string Path, string Text)> extra)
    {
        Root = root;
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = new List<SyntaxTree>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Relative(file);
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal))
            {
                continue;
            }
            trees.Add(CSharpSyntaxTree.ParseText(File.ReadAllText(file), options, relative));
        }
        foreach (var (path, text) in extra)
        {
            trees.Add(CSharpSyntaxTree.ParseText(text, options, path));
        }
        trees.Add(CSharpSyntaxTree.ParseText(GlobalUsings(root), options, "obj/GlobalUsings.cs"));

        var compilation = CSharpCompilation.Create(
            "GameLayers",
            trees,
            MetadataReferences(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        // Source generators do not run here: the regex ones' partial methods and the JSON contexts'
        // generated members are the only gaps allowed.
        var contexts = JsonContexts(compilation);
        Errors = compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795")
            .Where(d => !contexts.Any(c => c.GetLocation().SourceTree == d.Location.SourceTree && c.Span.Contains(d.Location.SourceSpan)
                || d.GetMessage().Contains($"'{c.Identifier.ValueText}'", StringComparison.Ordinal)))
            .Select(d => d.ToString())
            .ToList();

        var references = new ConcurrentDictionary<string, Dictionary<string, SortedSet<string>>>();
        Parallel.ForEach(trees, tree =>
        {
            var from = FolderOf(tree.FilePath);
            if (from is null)
            {
                return;
            }
            var model = compilation.GetSemanticModel(tree);
            var found = new Dictionary<string, SortedSet<string>>();
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                foreach (var folder in FoldersNamed(model, name))
                {
                    if (folder != from)
                    {
                        (found.TryGetValue(folder, out var set) ? set : found[folder] = new SortedSet<string>(StringComparer.Ordinal)).Add($"{tree.FilePath} names {name.Identifier.ValueText}");
                    }
                }
            }
            lock (references)
            {
                var edges = references.GetOrAdd(from, _ => new());
                foreach (var (folder, evidence) in found)
                {
                    (edges.TryGetValue(folder, out var set) ? set : edges[folder] = new SortedSet<string>(StringComparer.Ordinal)).UnionWith(evidence);
                }
            }
        });
        References = references;
    }

    /// <summary>
    /// The folder a game file belongs to, as the layers count them: a subsystem folder of game/ and
    /// services/ (game/rules, services/quests), or a top folder (foundation, content, scenes, autoplay).
    /// </summary>
    public static string? FolderOf(string relative)
    {
        var parts = relative.Replace('\\', '/').Split('/');
        if (parts.Length < 2 || parts[0] is "bin" or "obj")
        {
            return null;
        }
        return parts[0] is "game" or "services" && parts.Length > 2 ? parts[0] + "/" + parts[1] : parts[0];
    }

    private string Relative(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    /// <summary>The folders of the game's types a name stands for (a partial type may span several).</summary>
    private static IEnumerable<string> FoldersNamed(SemanticModel model, SimpleNameSyntax name)
    {
        var info = model.GetSymbolInfo(name);
        var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        var type = symbol as INamedTypeSymbol ?? symbol?.ContainingType;
        if (symbol is IAliasSymbol alias)
        {
            type = alias.Target as INamedTypeSymbol;
        }
        while (type?.ContainingType is { } outer)
        {
            type = outer;
        }
        if (type is null)
        {
            yield break;
        }
        foreach (var declaration in type.OriginalDefinition.DeclaringSyntaxReferences)
        {
            if (FolderOf(declaration.SyntaxTree.FilePath) is { } folder && declaration.SyntaxTree.FilePath != "obj/GlobalUsings.cs")
            {
                yield return folder;
            }
        }
    }

    private static List<ClassDeclarationSyntax> JsonContexts(CSharpCompilation compilation)
    {
        var context = compilation.GetTypeByMetadataName("System.Text.Json.Serialization.JsonSerializerContext");
        var found = new List<ClassDeclarationSyntax>();
        foreach (var tree in compilation.SyntaxTrees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var declaration in tree.GetRoot().DescendantNodes().OfType<ClassDeclarationSyntax>())
            {
                if (model.GetDeclaredSymbol(declaration) is { } type && SymbolEqualityComparer.Default.Equals(type.BaseType, context))
                {
                    found.Add(declaration);
                }
            }
        }
        return found;
    }

    /// <summary>The project's global usings (its Using items) and the SDK's implicit ones.</summary>
    private static string GlobalUsings(string root)
    {
        var project = File.ReadAllText(Path.Combine(root, "Cardwalk.Game.csproj"));
        var names = new List<string> { "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks" };
        names.AddRange(UsingItem().Matches(project).Select(m => m.Groups[1].Value));
        return string.Concat(names.Distinct().Select(n => $"global using {n};\n"));
    }

    private static IEnumerable<MetadataReference> MetadataReferences()
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        return platform
            .Append(typeof(Cardwalk.Engine.Scenes.Scene).Assembly.Location)
            .Where(p => !string.IsNullOrEmpty(p) && !Path.GetFileName(p).StartsWith("Cardwalk.Game", StringComparison.Ordinal))
            .Distinct()
            .Select(p => MetadataReference.CreateFromFile(p));
    }

    [GeneratedRegex("<Using Include=\"([\\w.]+)\"")]
    private static partial Regex UsingItem();
}
