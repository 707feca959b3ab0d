using Cardwalk.Game.Tests.Solver;

namespace Cardwalk.Game.Tests.Editor;

/// <summary>Tiny stages for the editor's tests, made the way a player makes them: with the editor's own calls.</summary>
internal static class EditorFixtures
{
    public static GameContent Content => ShippedPlans.Shipped;

    public static Card Card(string name) => Content.FindCard(name) ?? throw new InvalidOperationException(name);

    /// <summary>A floor three wide and four deep, the start near facing far and the end three cells ahead.</summary>
    public static StageEditor Corridor(params string[] pool)
    {
        var editor = new StageEditor(StageEditor.NewDraft(3, 4, 2));
        editor.Place(1, 0, 0, StageLayout.Start);
        editor.Place(1, 0, 3, StageLayout.End);
        foreach (var card in pool)
        {
            editor.AddToPool(Card(card));
        }
        return editor;
    }
}
