using Cardwalk.Testing.BuildRules;

namespace Cardwalk.Game.Tests.BuildRules;

/// <summary>
/// The game's folders are layers (docs/game-layout.md): a folder names only folders of its own layer
/// or of one below it, so a ring between layers cannot form. The game layer's systems (the content
/// they are made from, the board, the cards, the character, the hand, the flow...) call each other by
/// design; every other layer's folders name each other without a ring. A breach is reported with the
/// file and the name that makes it.
/// </summary>
public class GameLayeringTests
{
    /// <summary>Bottom to top. "game" stands for every folder of game/ not placed lower.</summary>
    private static readonly (string Name, string[] Folders)[] Layers =
    {
        // Observable values, tweens, logging, audio and the screen toolkit: no game in them.
        ("foundation", new[] { "foundation" }),
        // The one rules core: moving, jumping, falling, traps and the end, over a board of flags.
        ("rules", new[] { "game/rules" }),
        // The mobile services the game is built on: saves, time, currency, quests, reminders, prompts.
        ("services", new[] { "services/persistence", "services/liveops", "services/purchasing", "services/quests", "services/notifications", "services/menus" }),
        // The game itself, with the content it is authored in.
        ("game", new[] { "content", "game" }),
        // The leaderboard and analytics, which report the game's runs and results.
        ("social", new[] { "services/social" }),
        // Composition: the built scene, its screens and bindings.
        ("scenes", new[] { "scenes" }),
        ("autoplay", new[] { "autoplay" }),
    };

    private const string GameLayer = "game";

    [Fact]
    public void The_game_reads_whole_so_no_reference_is_missed()
    {
        Assert.True(GameSources.Game.Errors.Count == 0, "The game's sources do not compile for reading:\n" + string.Join("\n", GameSources.Game.Errors.Take(10)));
    }

    [Fact]
    public void Every_folder_names_only_its_own_layer_or_lower()
    {
        var breaches = Breaches(GameSources.Game);

        Assert.True(breaches.Count == 0, "A folder names a layer above its own:\n" + string.Join("\n", breaches));
    }

    [Fact]
    public void Every_folder_belongs_to_a_layer()
    {
        var game = GameSources.Game;
        var folders = Directory.EnumerateFiles(game.Root, "*.cs", SearchOption.AllDirectories)
            .Select(f => GameSources.FolderOf(Path.GetRelativePath(game.Root, f)))
            .OfType<string>()
            .Distinct()
            .Where(f => LayerOf(f) < 0)
            .ToList();

        Assert.True(folders.Count == 0, "Folders with no layer (place them in the list above): " + string.Join(", ", folders));
    }

    [Fact]
    public void Outside_the_game_layer_the_folders_of_a_layer_name_each_other_without_a_ring()
    {
        var game = GameSources.Game;
        var rings = new List<string>();
        foreach (var (name, _) in Layers.Where(l => l.Name != GameLayer))
        {
            var edges = game.References
                .Where(r => Layers[LayerOf(r.Key)].Name == name)
                .ToDictionary(r => r.Key, r => r.Value.Keys.Where(to => LayerOf(to) >= 0 && Layers[LayerOf(to)].Name == name).ToList());
            if (ReferenceCycles.Find(edges.ToDictionary(e => e.Key, e => (IEnumerable<string>)e.Value)) is { } cycle)
            {
                rings.Add(string.Join(" -> ", cycle) + "\n" + string.Join("\n", cycle.Zip(cycle.Skip(1), (a, b) => "  " + game.References[a][b].First())));
            }
        }

        Assert.True(rings.Count == 0, "Folders that name each other in a ring: " + string.Join("\n", rings));
    }

    [Theory]
    // The rules core reaching up for a built cell, a screen for the stage flow, a saved record for a screen.
    [InlineData("game/rules/RingProbe.cs", "sealed class RingProbe { public TerrainCell? Cell; }", "game/rules/RingProbe.cs names TerrainCell")]
    [InlineData("game/flow/RingProbe.cs", "sealed class RingProbe { public static int Levels() => GameSceneBuilder.Build().Levels.allLevels.Count; }", "game/flow/RingProbe.cs names GameSceneBuilder")]
    [InlineData("services/persistence/RingProbe.cs", "sealed class RingProbe { public DeckManager? Deck; }", "services/persistence/RingProbe.cs names DeckManager")]
    public void A_reference_up_a_layer_is_reported_with_its_file_and_name(string path, string text, string evidence)
    {
        var probed = new GameSources(GameSources.Game.Root, new[] { (path, text) });

        var breaches = Breaches(probed);

        Assert.Empty(probed.Errors);
        Assert.Contains(breaches, b => b.Contains(evidence, StringComparison.Ordinal));
    }

    private static List<string> Breaches(GameSources sources)
    {
        var breaches = new List<string>();
        foreach (var (from, edges) in sources.References.OrderBy(r => r.Key, StringComparer.Ordinal))
        {
            var own = LayerOf(from);
            foreach (var (to, evidence) in edges.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                var target = LayerOf(to);
                if (own >= 0 && target > own)
                {
                    breaches.Add($"{from} ({Layers[own].Name}) -> {to} ({Layers[target].Name}): {string.Join("; ", evidence.Take(5))}");
                }
            }
        }
        return breaches;
    }

    private static int LayerOf(string folder)
    {
        for (var i = 0; i < Layers.Length; i++)
        {
            if (Layers[i].Folders.Contains(folder))
            {
                return i;
            }
        }
        // A folder of game/ not placed lower is a game system.
        return folder.StartsWith("game/", StringComparison.Ordinal) ? Array.FindIndex(Layers, l => l.Name == GameLayer) : -1;
    }

}
