/*
 * Checks how a ResourceRegistry finds assets by name, either from registered objects or from JSON
 * files under a content folder. Write puts files into a temporary folder, a registry is opened on
 * it, and Load results are compared by identity, by field and by what Log.Capture collected. The
 * last test goes through the static Resources instead, whose current registry is swapped for the
 * length of a scope.
 */
using Cardwalk.Engine.Content;
using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Engine.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test and theory row, so this folder is never shared
    /// between them; Dispose removes it afterwards.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("cardwalk-resources-").FullName;

    public sealed class Sample : DataAsset
    {
        public int count;
        public string[] tags = Array.Empty<string>();
    }

    public sealed class Other : DataAsset
    {
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Write(string name, string json)
    {
        var path = Path.Combine(root, name + ".json");
        // A name such as "Cards/Deck" needs its subfolder made first, because WriteAllText creates
        // no folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Registered_assets_come_first_and_files_are_read_once_and_shared()
    {
        var registry = new ResourceRegistry(root);
        var registered = new Sample { name = "Registered", count = 1 };
        registry.Register(registered);
        Write("Registered", """{ "count": 99 }""");
        // Strict JSON would reject the trailing comma and the comment, so this also pins down the
        // lenient reading.
        Write("Cards/Deck", """{ "count": 3, "tags": ["a"], /* designers may comment */ }""");

        Assert.Same(registered, registry.Load<Sample>("Registered"));
        var fromFile = registry.Load<Sample>("Cards/Deck");
        Assert.NotNull(fromFile);
        Assert.Equal(3, fromFile!.count);
        Assert.Equal(new[] { "a" }, fromFile.tags);
        // The JSON holds no name; it comes from the path that was asked for.
        Assert.Equal("Cards/Deck", fromFile.name);
        Assert.Same(fromFile, registry.Load<Sample>("Cards/Deck"));
        Assert.Null(registry.Load<Sample>("Missing"));
    }

    [Theory]
    [InlineData("{ \"count\": \"three\" }", "$.count")]
    [InlineData("{ \"count\": 1, \"cuont\": 2 }", "cuont")]
    [InlineData("{ \"count\": 1", "")]
    [InlineData("null", "null")]
    public void A_file_that_does_not_parse_is_reported_by_path_and_yields_null(string json, string mentioned)
    {
        var path = Write("Broken", json);
        using var log = Log.Capture();

        var loaded = new ResourceRegistry(root).Load<Sample>("Broken");

        Assert.Null(loaded);
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains(mentioned, error);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Cards/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\b")]
    public void Names_that_leave_the_content_folder_are_refused(string name)
    {
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "outside.json"), "{}");
        using var log = Log.Capture();

        Assert.Null(new ResourceRegistry(Path.Combine(root, "inner")).Load<Sample>(name));
        // A missing file also yields null, so only this message shows that the name itself was
        // refused.
        Assert.Contains("is not a valid resource path", Assert.Single(log.Errors));
    }

    [Fact]
    public void An_asset_of_another_type_or_one_destroyed_is_not_handed_out()
    {
        var registry = new ResourceRegistry(root);
        registry.Register(new Other { name = "Thing" });
        var gone = new Sample { name = "Gone" };
        registry.Register(gone);
        gone.Destroy();
        using var log = Log.Capture();

        Assert.Null(registry.Load<Sample>("Thing"));
        // Compared before "Gone" is loaded, so the list covers the type mismatch alone.
        Assert.Equal(new[] { "The resource \"Thing\" is a Other, not a Sample." }, log.Errors);
        Assert.Null(registry.Load<Sample>("Gone"));
    }

    [Fact]
    public void Each_flow_sees_its_own_registry_until_the_scope_ends()
    {
        var mine = new ResourceRegistry(root);
        mine.Register(new Sample { name = "Scoped" });

        using (Resources.Use(mine))
        {
            Assert.Same(mine, Resources.Current);
            Assert.NotNull(Resources.Load<Sample>("Scoped"));
        }
        // Leaving the scope brings back the default registry, which knows nothing of "Scoped".
        Assert.Same(Resources.Default, Resources.Current);
        Assert.Null(Resources.Load<Sample>("Scoped"));
    }
}
