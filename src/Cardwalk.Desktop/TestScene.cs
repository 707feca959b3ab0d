using Cardwalk.Engine;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Desktop;

/// <summary>
/// The scene the window shows until the game's own scene is assembled: a 5×5 checkerboard of
/// tiles, a character block on the centre tile that turns slowly, and a camera above and behind
/// the board looking forward and down. The far-right corner tile is red, so a picture shows
/// at a glance whether right and forward came out the right way round.
/// </summary>
public static class TestScene
{
    public const int BoardSize = 5;
    public const string CharacterName = "Character";

    public static readonly Color LightTileColor = new(0.86f, 0.84f, 0.78f);
    public static readonly Color DarkTileColor = new(0.28f, 0.42f, 0.62f);
    public static readonly Color CornerTileColor = new(0.8f, 0.12f, 0.16f);
    public static readonly Color CharacterColor = new(1f, 0.55f, 0.1f);
    public static readonly Color NoseColor = new(0.25f, 0.16f, 0.1f);
    public static readonly Color BackgroundColor = new(0.1f, 0.12f, 0.18f);

    private const float TileHeight = 0.3f;
    private const float CharacterSize = 0.6f;

    public static Scene Build()
    {
        var scene = new Scene("Test scene");

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vec3(0f, 5.5f, -6.5f);
        cameraObject.Transform.Rotation = Quat.Euler(40f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.ClearColor = BackgroundColor;

        var light = new Material("Light tile") { Color = LightTileColor };
        var dark = new Material("Dark tile") { Color = DarkTileColor };
        var corner = new Material("Corner tile") { Color = CornerTileColor };
        var board = scene.CreateObject("Board");
        var half = BoardSize / 2;
        for (var z = -half; z <= half; z++)
        {
            for (var x = -half; x <= half; x++)
            {
                var tile = scene.CreateObject($"Tile {x},{z}", board);
                tile.Transform.LocalPosition = new Vec3(x, -TileHeight / 2f, z);
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Size = new Vec3(0.94f, TileHeight, 0.94f);
                renderer.Material = x == half && z == half ? corner : ((x + z) & 1) == 0 ? light : dark;
            }
        }

        var character = scene.CreateObject(CharacterName);
        character.Transform.Position = new Vec3(0f, CharacterSize / 2f, 0f);
        var body = character.AddComponent<MeshRenderer>();
        body.Size = new Vec3(CharacterSize, CharacterSize, CharacterSize);
        body.Material = new Material("Character") { Color = CharacterColor };
        character.AddComponent<Spinner>().DegreesPerSecond = 30f;

        // A nose on the character's forward side shows which way it faces as it turns.
        var nose = scene.CreateObject("Nose", character);
        nose.Transform.LocalPosition = new Vec3(0f, 0.1f, CharacterSize / 2f + 0.08f);
        var noseRenderer = nose.AddComponent<MeshRenderer>();
        noseRenderer.Size = new Vec3(0.18f, 0.18f, 0.16f);
        noseRenderer.Material = new Material("Nose") { Color = NoseColor };

        return scene;
    }
}
