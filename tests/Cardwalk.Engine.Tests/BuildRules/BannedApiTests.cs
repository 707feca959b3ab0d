using System.Xml.Linq;

namespace Cardwalk.Engine.Tests.BuildRules;

/// <summary>
/// The layers keep to their services because the build refuses the raw APIs: every project of the
/// game runs the banned-API analyzer over its own list. These checks catch a list or a project that
/// quietly dropped out; tools/check-banned-apis.sh shows the build failing on a breach.
/// </summary>
public class BannedApiTests
{
    private static readonly string Root = RepositoryRoot.Path;

    public static TheoryData<string, string> Bans => new()
    {
        { "Cardwalk.Engine", "N:Raylib_cs" },
        { "Cardwalk.Game", "N:Raylib_cs" },
        { "Cardwalk.Engine", "T:System.Random" },
        { "Cardwalk.Game", "T:System.Random" },
        { "Cardwalk.Desktop", "T:System.Random" },
        { "Cardwalk.Engine", "P:System.DateTime.Now" },
        { "Cardwalk.Game", "P:System.DateTime.UtcNow" },
        { "Cardwalk.Desktop", "P:System.DateTime.Now" },
        { "Cardwalk.Game", "T:System.Console" },
        { "Cardwalk.Game", "T:System.IO.File" },
        { "Cardwalk.Desktop", "T:System.IO.File" },
        { "Cardwalk.Engine", "T:System.Threading.AsyncLocal`1" },
        { "Cardwalk.Game", "T:System.ThreadStaticAttribute" },
    };

    [Theory]
    [MemberData(nameof(Bans))]
    public void Each_layer_bans_the_raw_apis(string project, string symbol)
    {
        var folder = Path.Combine(Root, "src", project);
        var csproj = XDocument.Load(Path.Combine(folder, project + ".csproj"));
        var items = csproj.Descendants().ToList();
        Assert.Contains(items, e => e.Name.LocalName == "PackageReference" && (string?)e.Attribute("Include") == "Microsoft.CodeAnalysis.BannedApiAnalyzers");
        Assert.Contains(items, e => e.Name.LocalName == "AdditionalFiles" && (string?)e.Attribute("Include") == "BannedSymbols.txt");

        var banned = File.ReadAllLines(Path.Combine(folder, "BannedSymbols.txt"))
            .Select(line => line.Split(';')[0].Trim())
            .ToHashSet(StringComparer.Ordinal);
        Assert.Contains(symbol, banned);
    }
}
