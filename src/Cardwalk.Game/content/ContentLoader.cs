using System.Text;
using Cardwalk.Engine.Storage;

/// <summary>
/// Reads a content folder into <see cref="GameContent"/> and lists every problem it finds, each as
/// file, line and reason. The folder holds effects.json, cards.json, decks.json, library.json,
/// levels.json, one file per level under levels/, and the live services' quests.json and menu.json. Cross references (a card's effects, a deck's
/// cards, a stage's rewards) are by name.
/// </summary>
public sealed partial class ContentLoader
{
    public const string EffectsFile = "effects.json";
    public const string CardsFile = "cards.json";
    public const string DecksFile = "decks.json";
    public const string LibraryFile = "library.json";
    public const string LevelsFile = "levels.json";
    public const string LevelFolder = "levels";
    public const string QuestsFile = QuestContent.FileName;
    public const string MenuFile = MenuContent.FileName;

    private readonly string folder;
    private readonly List<ContentProblem> problems = new();
    private readonly GameContent content = new();
    private readonly Dictionary<string, CardEffect> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> effectHasTiming = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InGameEffect> effectKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Card> cards = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Card>> decks = new(StringComparer.Ordinal);

    private ContentLoader(string folder)
    {
        this.folder = folder;
        content.Folder = folder;
    }

    public static ContentLoadResult Load(string folder)
    {
        var loader = new ContentLoader(folder);
        var readable = loader.LoadAll();
        return new ContentLoadResult(readable ? loader.content : null, ContentProblem.Compact(loader.problems));
    }

    private bool LoadAll()
    {
        if (!Directory.Exists(folder))
        {
            problems.Add(new ContentProblem(folder, 0, "the content folder does not exist"));
            return false;
        }
        var effectsFile = Open(EffectsFile);
        var cardsFile = Open(CardsFile);
        var decksFile = Open(DecksFile);
        var libraryFile = Open(LibraryFile);
        var levelsFile = Open(LevelsFile);
        if (effectsFile is null || cardsFile is null || decksFile is null || libraryFile is null || levelsFile is null)
        {
            return false;
        }
        ReadEffects(effectsFile);
        ReadCards(cardsFile);
        ReadDecks(decksFile);
        ReadLibrary(libraryFile);
        ReadLevelList(levelsFile);
        ReadLiveServices();
        return true;
    }

    /// <summary>
    /// Checks the quests, the coins and the menu's live services: their files report problems the
    /// same way. Their assets keep run-time progress, so each game scene reads them afresh.
    /// </summary>
    private void ReadLiveServices()
    {
        if (ReadText(QuestsFile) is { } quests)
        {
            QuestContent.TryParse(quests, QuestsFile, out _, problems);
        }
        if (ReadText(MenuFile) is { } menu)
        {
            MenuContent.TryParse(menu, MenuFile, out _, problems);
        }
    }

    /// <summary>One file's text; null (with the problem recorded) when it is missing or unreadable.</summary>
    private string? ReadText(string relative)
    {
        var path = Path.Combine(folder, relative.Replace('/', Path.DirectorySeparatorChar));
        if (!BoundedFileReader.Exists(path))
        {
            problems.Add(new ContentProblem(relative, 0, "the file is missing"));
            return null;
        }
        // Only a regular file of a sensible size: a pipe would hang the start, a huge file fill memory.
        // A link may lead anywhere; content folders are the designers' own.
        var anywhere = Path.GetPathRoot(Path.GetFullPath(path)) ?? "/";
        if (!BoundedFileReader.TryRead(path, anywhere, ContentBounds.FileBytes, out var bytes, out var reason, out _))
        {
            problems.Add(new ContentProblem(relative, 0, $"the file cannot be read: {ContentBounds.Shown(reason, 200)}"));
            return null;
        }
        try
        {
            // A byte-order mark is not part of the text.
            return StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException ex)
        {
            var at = Math.Clamp(ex.Index, 0, bytes.Length);
            var line = 1 + bytes.AsSpan(0, at).Count((byte)'\n');
            problems.Add(new ContentProblem(relative, line, $"the file is not UTF-8 text: it holds the byte 0x{bytes[Math.Min(at, bytes.Length - 1)]:X2}"));
            return null;
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Parses one file; null (with the problem recorded) when it is missing or not JSON.</summary>
    private ContentFile? Open(string relative)
    {
        if (ReadText(relative) is not { } text)
        {
            return null;
        }
        var root = JsonTree.Parse(text, out var error, out var line);
        if (root is null)
        {
            problems.Add(new ContentProblem(relative, line, error ?? "not valid JSON"));
            return null;
        }
        var file = new ContentFile(relative, root, problems);
        if (root.Type != JsonNode.Kind.Object)
        {
            file.Problem(root.Line, $"the file must hold an object, not {root.Describe()}");
            return null;
        }
        return file;
    }

    /// <summary>Each entry of a top-level list that is an object, with problems for the rest.</summary>
    private static IEnumerable<JsonNode> Entries(ContentFile file, string field, string what, int max)
    {
        var list = file.List(file.Root!, field, file.Name, required: true);
        if (list is null)
        {
            yield break;
        }
        foreach (var item in file.AtMost(list, max, $"{file.Name}: '{field}'"))
        {
            if (file.Object(item, what) is { } obj)
            {
                yield return obj;
            }
        }
    }

    private static bool Claim<T>(ContentFile file, Dictionary<string, T> names, string name, T value, int line, string what)
    {
        if (names.ContainsKey(name))
        {
            file.Problem(line, $"the {what} name '{ContentBounds.Shown(name)}' is used twice");
            return false;
        }
        names[name] = value;
        return true;
    }
}
