/*
 * Gives the content tests real files to load and to break. The constructor writes a complete set
 * that loads without problems into a folder with a fresh GUID in its name, so tests do not disturb
 * each other. Replace and LineOf both work on the text as it is on disk, so a line should be
 * looked up after the change it is meant to match. Load can follow any number of edits, and
 * Dispose removes the folder.
 */
namespace Cardwalk.Game.Tests.Content;

/// <summary>
/// A small content folder of the test's own in a temporary folder: two effects, three cards, a
/// deck, the library, one level of one stage, one quest and the menu's services, written so each file's faults sit on known lines.
/// Tests break one thing with <see cref="Replace"/> and read the problems back.
/// </summary>
internal sealed class ContentSandbox : IDisposable
{
    /// <summary>
    /// Serves both as a path below the folder and as the file name expected in problem texts, so
    /// the forward slash matters.
    /// </summary>
    public const string Level = "levels/one.json";

    public ContentSandbox()
    {
        Folder = Path.Combine(Path.GetTempPath(), "cardwalk-content-tests-" + Guid.NewGuid().ToString("N"));
        // This creates the folder itself along with levels, and must come first because writing a
        // file does not create its directory.
        Directory.CreateDirectory(Path.Combine(Folder, "levels"));
        Write("effects.json", """
            {
              "effects": [
                { "name": "Step", "kind": "Move", "duration": 0.5, "ease": "InOut" },
                { "name": "Turn right", "kind": "Rotate", "duration": 0.35, "ease": "InOut", "turn": "Right" },
                { "name": "Jump", "kind": "Jump", "duration": 0.75, "ease": "Linear", "jumpCurve": "arc" }
              ]
            }
            """);
        Write("cards.json", """
            {
              "cards": [
                { "name": "Walk 1", "rarity": "Common", "text": "Walk.", "mapEffects": [ { "effect": "Step", "distance": 1 } ] },
                { "name": "Turn Right", "rarity": "Common", "text": "Turn.", "characterEffects": ["Turn right"] },
                { "name": "Jump 2", "rarity": "Rare", "text": "Jump.", "randomCollectable": true, "mapEffects": [ { "effect": "Jump", "distance": 2 } ] }
              ]
            }
            """);
        Write("decks.json", """
            {
              "decks": [
                { "name": "Starter deck", "cards": [ { "card": "Walk 1", "copies": 3 }, { "card": "Turn Right", "copies": 1 } ] }
              ]
            }
            """);
        // Jump 2 is left out of the collection on purpose, which gives the tests a known card that
        // nobody owns.
        Write("library.json", """
            {
              "maxStamina": 10,
              "maxHealth": 3,
              "starterDeck": "Starter deck",
              "collection": [ { "card": "Walk 1", "copies": 3 }, { "card": "Turn Right", "copies": 1 } ]
            }
            """);
        Write("levels.json", """
            { "levels": ["one"] }
            """);
        Write("quests.json", """
            {
              "currency": { "name": "Coins", "startingBalance": 0 },
              "quests": [
                { "name": "Win a stage", "kind": "winStages", "description": "Win a stage", "requiredAmount": 1, "rewardQuantity": 20 }
              ]
            }
            """);
        Write("menu.json", """
            {
              "termsDate": "1/1/2024",
              "rateMeAfterDays": 3,
              "reminder": { "title": "Cardwalk", "text": "Come back", "afterDays": 1 },
              "promotions": []
            }
            """);
        // The first layer is the lowest. The second keeps '.' over the '^', so the start block has
        // room above it.
        Write(Level, """
            {
              "name": "Level one",
              "stages": [
                {
                  "name": "Stage one",
                  "maxTime": 8,
                  "rewards": ["Jump 2"],
                  "layers": [
                    ["#E",
                     "##",
                     "^#"],
                    ["..",
                     ".+",
                     ".."]
                  ]
                }
              ]
            }
            """);
    }

    public string Folder { get; }

    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Folder, relative), text);

    public string Read(string relative) => File.ReadAllText(Path.Combine(Folder, relative));

    /// <summary>Replaces the one occurrence of <paramref name="from"/>; fails the test when it is not there exactly once.</summary>
    public void Replace(string relative, string from, string to)
    {
        var text = Read(relative);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        // The second search starts one character on, so overlapping matches count as well. With
        // two matches it would be unclear which entry the test had broken.
        Assert.True(at >= 0 && text.IndexOf(from, at + 1, StringComparison.Ordinal) < 0, $"'{from}' is not in {relative} exactly once");
        Write(relative, text[..at] + to + text[(at + from.Length)..]);
    }

    /// <summary>The 1-based line of the first line holding <paramref name="marker"/>.</summary>
    public int LineOf(string relative, string marker)
    {
        var lines = Read(relative).Split('\n');
        var index = Array.FindIndex(lines, l => l.Contains(marker, StringComparison.Ordinal));
        Assert.True(index >= 0, $"'{marker}' is not in {relative}");
        return index + 1;
    }

    public ContentLoadResult Load() => ContentLoader.Load(Folder);

    public void Dispose()
    {
        // A folder that is in use or already gone must not fail a test that has passed.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
