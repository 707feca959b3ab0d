using Cardwalk.Engine.UI;
using Corvane.UI;
using C = SceneLook.Colors;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The deck group: the deck selection (the collection on the left, the deck on the right, Next
    /// to the burner) and the deck burner (spare copies to burn, Confirm starts the stage).
    /// </summary>
    private static void BuildDeckScreens(Scene templates, GameScene built, SceneObject group, KeyboardControls keys)
    {
        var ui = built.Ui;
        var flow = built.Menus;
        var template = DeckScreens.CardRow(templates);

        var (selectionDisplay, selectionKeys) = Screen(group, "Deck selection", keys);
        var burnerDisplay = default(UIDisplay);
        var (selection, next) = DeckScreens.Selection(selectionDisplay.SceneObject, template, () => burnerDisplay, flow.BackOneGroup);
        selectionKeys.defaultButton = next;
        selectionKeys.onBack.AddListener(flow.BackOneGroup);
        ui.deckSelectionDisplay = selectionDisplay;
        built.DeckSelection = selection;
        built.DeckSelectionDisplay = selectionDisplay;

        var (burnerScreen, burnerKeys) = Screen(group, "Deck burner", keys);
        burnerDisplay = burnerScreen;
        var deckController = ui.deckSelection!;
        var (burner, confirm) = DeckScreens.Burner(burnerScreen.SceneObject, template, deckController.LoadPreviousHistory);
        burnerKeys.defaultButton = confirm;
        burnerKeys.onBack.AddListener(deckController.LoadPreviousHistory);
        built.DeckBurner = burner;
        built.DeckBurnerDisplay = burnerScreen;
    }
}
