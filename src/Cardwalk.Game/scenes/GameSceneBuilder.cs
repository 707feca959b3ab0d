using Cardwalk.Engine.UI;

/// <summary>
/// Assembles the playable game scene from authored values: the camera over the board, the grid,
/// the game, level and deck managers, the levels with their stage templates, the character, the
/// screen canvas with every screen of the game (the menus, the deck building, the stage display
/// with the hand, the stage-end screens, pause and settings). The scene is returned unloaded; the
/// first frame loads it, reads the progress save from the current data folder (a new player gets
/// the starter deck) and shows the main menu. Input reaches it through <see cref="Cardwalk.Engine.Input.InputSystem"/>, whose
/// pointer source the driver sets. Each part is made by the partial named after it; each screen is
/// declared in its own file under screens/.
/// </summary>
public static partial class GameSceneBuilder
{
    public static GameScene Build(GameContent? content = null)
    {
        content ??= GameContent.Load();
        var templates = new Scene("Game templates");
        var scene = new Scene("Game");
        var built = new GameScene(scene, content);

        // The world: the camera, the board's grid, the game's managers and progress, the levels, the character.
        built.Camera = BuildCamera(scene);
        BuildGame(scene, built);
        BuildAudio(scene, built);
        built.Levels = BuildLevels(scene, templates, content);
        BuildCharacter(scene, built);
        BuildEffects(scene, built);
        BuildCutout(built);

        // The screen canvas and what sits on it: the notices, the outcome preview and every screen.
        built.Screen = UiParts.Canvas(scene, "Screen", SceneLook.Layout.ReferenceResolution, sortOrder: 0);
        EventSystem.For(scene);
        built.Notices = BuildNotices(scene);
        built.Preview = BuildOutcomePreview(scene, built.Screen);
        BuildInput(scene, built);
        BuildScreens(scene, templates, built);
        built.Hand.playerMaxStamina = content.StartingStamina;

        // The live services on their own canvas, their widgets in the main menu; the focus ring above all.
        built.LiveOps = BuildLiveOps(scene, templates, built);
        PlaceLiveOps(built);
        BuildFocusCanvas(scene, built);

        FollowInterfaceSize(scene, built);
        FrameBoard(built);
        BindSounds(built, templates);
        return built;
    }
}
