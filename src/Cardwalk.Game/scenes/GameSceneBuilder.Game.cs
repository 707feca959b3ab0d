using Cardwalk.Engine.Grid;
using Cardwalk.Engine.UI;

/// <summary>The game's own parts: its managers, the progress save, the levels, the input, and the camera's framing of the board.</summary>
public static partial class GameSceneBuilder
{
    /// <summary>The board's grid, the game manager with the player's deck and the card library, the run recorder and the progress save.</summary>
    private static void BuildGame(Scene scene, GameScene built)
    {
        var content = built.Content;
        scene.CreateObject("Grid").AddComponent<GridLayout>();
        var game = scene.CreateObject("GameManager").AddComponent<GameManager>();
        // Filled when the scene starts: from the progress save, or with the starter deck.
        game.playerDeck = new CardDeck { name = "Player deck" };
        game.libaryOfCards = new DeckLibary { name = "Card library" };
        game.libaryOfCards.allCards.AddRange(content.AllCards);
        game.libaryOfCards.collectedCards.AddRange(content.StarterCards);
        game.libaryOfCards.CalculateRandomCollectables();
        built.Game = game;
        built.Runs = scene.CreateObject("Runs").AddComponent<RunRecorder>();
        built.Runs.content = content;
        var progress = scene.CreateObject("Progress");
        built.Save = progress.AddComponent<SaveLoad>();
        built.StarterDeck = progress.AddComponent<StarterDeck>();
        built.StarterDeck.cards.AddRange(content.StarterDeck);
    }

    private static LevelManager BuildLevels(Scene scene, Scene templates, GameContent content)
    {
        var levels = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        levels.levelParent = scene.CreateObject("Board").Transform;
        var stageBuilder = new StageTemplateBuilder(templates);
        levels.buildTemplate = stageBuilder.Build;
        foreach (var layout in content.Levels)
        {
            var level = new Level { name = layout.name };
            foreach (var stageLayout in layout.stages)
            {
                level.stagesInLevel.Add(LevelManager.StageOf(stageLayout, stageBuilder.Build(stageLayout)));
            }
            levels.allLevels.Add(level);
        }
        return levels;
    }

    /// <summary>The input manager and the debug keys.</summary>
    private static void BuildInput(Scene scene, GameScene built)
    {
        scene.CreateObject("InputManager").AddComponent<InputManager>();
        var debug = scene.CreateObject("DebugManager").AddComponent<DebugManager>();
        debug.testCard = built.Content.StarterDeck.Count > 0 ? built.Content.StarterDeck[0] : null;
    }

    /// <summary>
    /// Every canvas of the game follows the interface size the settings hold, each held back by its
    /// own fit where a larger interface would push its layout off screen.
    /// </summary>
    private static void FollowInterfaceSize(Scene scene, GameScene built)
    {
        foreach (var fit in scene.FindComponents<CanvasFit>(includeInactive: true))
        {
            if (!built.Settings.canvases.Contains(fit))
            {
                built.Settings.canvases.Add(fit);
            }
        }
    }

    /// <summary>The camera frames each stage's board in the space between the stage's title and the hand.</summary>
    private static void FrameBoard(GameScene built)
    {
        var framing = built.Camera.SceneObject.AddComponent<BoardCamera>();
        framing.floor = built.Hand.playCardPosition;
        framing.ceiling = built.StageTitle.RectTransform;
        framing.viewSide = SceneLook.Layout.BoardSide;
        framing.motion = built.Screen.SceneObject.GetComponent<MotionSettings>();
    }
}
