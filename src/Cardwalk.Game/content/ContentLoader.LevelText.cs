/// <summary>One level file's text checked on its own, against the cards of content already loaded.</summary>
public sealed partial class ContentLoader
{
    /// <summary>
    /// Checks <paramref name="text"/> as the level file <paramref name="fileName"/> of the folder
    /// <paramref name="content"/> came from, with the same reader the folder's levels go through.
    /// The level is returned when the text parses; the problems say whether it is clean.
    /// </summary>
    public static List<ContentProblem> CheckLevelText(GameContent content, string fileName, string text, out LevelLayout? level)
    {
        var loader = new ContentLoader(content.Folder);
        foreach (var card in content.AllCards)
        {
            loader.cards[card.name] = card;
        }
        level = null;
        var root = JsonTree.Parse(text.TrimStart('\uFEFF'), out var error, out var line);
        if (root is null)
        {
            loader.problems.Add(new ContentProblem(fileName, line, error ?? "not valid JSON"));
            return loader.problems;
        }
        var file = new ContentFile(fileName, root, loader.problems);
        if (root.Type != JsonNode.Kind.Object)
        {
            file.Problem(root.Line, $"the file must hold an object, not {root.Describe()}");
            return loader.problems;
        }
        level = loader.ReadLevel(file);
        return loader.problems;
    }
}
