using Cardwalk.Engine.Grid;
using Cardwalk.Engine.UI;

/// <summary>
/// Assembles the playable game scene from authored values: the camera over the board, the grid,
/// the game, level and deck managers, the levels with their stage templates, the character, the
/// screen canvas with every screen of the game (the menus, the deck building, the stage display
/// with the hand, the stage-end screens, pause and settings). The scene is returned unloaded; the
/// first frame loads it, reads the progress save from the current data folder (a new player gets
/// the starter deck) and shows the main menu. Input reaches it through <see cref="Cardwalk.Engine.Input.InputSystem"/>, whose
/// pointer source the driver sets.
/// </summary>
public static partial class GameSceneBuilder
{
    public static GameScene Build(GameContent? content = null)
    {
        content ??= GameContent.Load();
        var templates = new Scene("Game templates");
        var scene = new Scene("Game");
        var built = new GameScene(scene, content);

        built.Camera = BuildCamera(scene);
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

        BuildAudio(scene, built);
        built.Levels = BuildLevels(scene, templates, content);
        BuildCharacter(scene, built);
        BuildEffects(scene, built);
        BuildCutout(built);

        built.Screen = UiParts.Canvas(scene, "Screen", SceneLook.Layout.ReferenceResolution, sortOrder: 0);
        EventSystem.For(scene);
        built.Notices = BuildNotices(scene);
        built.Preview = BuildOutcomePreview(scene, built.Screen);
        scene.CreateObject("InputManager").AddComponent<InputManager>();
        var debug = scene.CreateObject("DebugManager").AddComponent<DebugManager>();
        debug.testCard = content.StarterDeck.Count > 0 ? content.StarterDeck[0] : null;
        BuildScreens(scene, templates, built);
        built.Hand.playerMaxStamina = content.StartingStamina;
        built.LiveOps = BuildLiveOps(scene, templates, built);
        PlaceLiveOps(built);
        BuildFocusCanvas(scene, built);
        // Every canvas of the game follows the interface size the settings hold, each held back by
        // its own fit where a larger interface would push its layout off screen.
        foreach (var fit in scene.FindComponents<CanvasFit>(includeInactive: true))
        {
            if (!built.Settings.canvases.Contains(fit))
            {
                built.Settings.canvases.Add(fit);
            }
        }

        var framing = built.Camera.SceneObject.AddComponent<BoardCamera>();
        framing.floor = built.Hand.playCardPosition;
        framing.ceiling = built.StageTitle.RectTransform;
        framing.viewSide = SceneLook.Layout.BoardSide;
        framing.motion = built.Screen.SceneObject.GetComponent<MotionSettings>();
        BindSounds(built, templates);
        return built;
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
}
