/*
 * Builds a complete playable stage in code, starts dragging one card and then measures single
 * frames of that drag. Setup wires the hand, canvas, board and level, loads the scene, starts the
 * stage, presses on the first card and warms up with the measured method itself. Frame then moves
 * the pointer one point along a closed path and steps the scene once. The scene, the pointer
 * source and the path index carry over from Setup, so measuring starts in the middle of a drag.
 */
using BenchmarkDotNet.Attributes;
using Cardwalk.Engine;
using Cardwalk.Engine.Grid;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;
using Corvane;

namespace Cardwalk.Benchmarks;

/// <summary>
/// One frame of a stage while a card of the hand is being dragged: the pointer moves every frame,
/// the card follows it, its travel cells are highlighted, the discard halo is tested, and the
/// character, board, hand and timer all run their frame.
/// </summary>
[MemoryDiagnoser]
public class CardDragFrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int PathLength = 120;

    /// <summary>
    /// Pointer positions for one closed loop, computed once in Setup so that a measured frame only
    /// reads an array element.
    /// </summary>
    private readonly Vec2[] path = new Vec2[PathLength];
    private Scene scene = null!;
    private ManualPointerSource pointer = null!;
    private InstancedCard dragged = null!;
    /// <summary>
    /// Index of the next path point. It is not reset after the warm-up, so the first measured frame
    /// continues at point 20.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene("drag");
        // Holds the card and stage prefabs. This scene is neither loaded nor stepped here, so the
        // templates stay apart from the objects being measured.
        var templates = new Scene("templates");
        scene.CreateObject("Grid").AddComponent<GridLayout>();
        var game = scene.CreateObject("GameManager").AddComponent<GameManager>();
        var levels = scene.CreateObject("LevelManager").AddComponent<LevelManager>();

        var body = scene.CreateObject("Player");
        body.AddComponent<Rigidbody>().LandsOnSolids = true;
        body.AddComponent<BoxCollider>().Center = new Vec3(0, 0.5f, 0);
        var player = body.AddComponent<PlayerController>();
        player.maxHealth = new IntReference { constantVariable = 5 };

        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var canvasRect = canvas.SceneObject.AddComponent<RectTransform>();
        canvas.ReferenceResolution = new Vec2(1000, 500);
        canvas.ScreenSize = new Vec2(1000, 500);
        pointer = new ManualPointerSource();
        InputSystem.For(scene).Source = pointer;
        EventSystem.For(scene);

        var hand = scene.CreateObject("Hand").AddComponent<DeckManager>();
        hand.playCardPosition = Spot(canvas, "Play line", 500, 250);
        hand.deckPosition = Spot(canvas, "Deck", 900, 60);
        hand.discardPosition = Spot(canvas, "Discard", 60, 60);
        for (var i = 0; i < 4; i++)
        {
            hand.handPositions.Add(Spot(canvas, $"Slot {i}", 250 + i * 150, 90));
        }
        hand.poolParent = canvasRect;
        var cardTemplate = templates.CreateObject("Card");
        var rect = cardTemplate.AddComponent<RectTransform>();
        rect.AnchorMin = Vec2.zero;
        rect.AnchorMax = Vec2.zero;
        rect.SizeDelta = new Vec2(100, 140);
        cardTemplate.AddComponent<Image>();
        hand.cardPrefab = cardTemplate.AddComponent<InstancedCard>();
        hand.cardPrefab.movementTween = new TweenVariables { duration = 0.1f };

        var stage = templates.CreateObject("Stage");
        for (var x = 0; x < 10; x++)
        {
            for (var z = 0; z < 10; z++)
            {
                var cell = templates.CreateObject($"cell {x},{z}", stage);
                cell.Transform.LocalPosition = new Vec3(x, 0, z);
                cell.AddComponent<BoxCollider>().Center = new Vec3(0.5f, 0.5f, 0.5f);
                templates.CreateObject("model", cell).AddComponent<MeshRenderer>();
                // Only the corner cell 0,0 is the start, which leaves nine cells ahead along
                // either axis, enough for the card's distance of 5.
                if (x == 0 && z == 0)
                {
                    cell.AddComponent<StartBlock>();
                }
                cell.AddComponent<TerrainCell>();
            }
        }
        var level = new Level { name = "Bench" };
        level.stagesInLevel.Add(new Stage { name = "Bench stage", stagePrefab = stage, maxTime = 60 });
        levels.allLevels.Add(level);

        var walk = new Card { name = "Walk" };
        walk.mapEffect.Add(new MapEffectObject { effect = new Move { name = "walk", movementData = new TweenVariables { duration = 0.3f } }, effectDistance = 5 });
        // The same card fills the whole deck, so whichever cards are dealt, the first one in the
        // hand has the distance of 5 checked below.
        for (var i = 0; i < 8; i++)
        {
            game.playerDeck.availableCards.Add(walk);
        }

        scene.Load();
        scene.Step(FrameSeconds);
        game.StartStage();
        // One simulated second, well over the card tween of 0.1 s, passes before the hand is read.
        Run(60);

        for (var i = 0; i < PathLength; i++)
        {
            // An ellipse around (400, 180): x runs from 250 to 550 and y from 120 to 240, just
            // under the play line at 250.
            path[i] = new Vec2(400 + 150 * MathF.Cos(i * MathF.Tau / PathLength), 180 + 60 * MathF.Sin(i * MathF.Tau / PathLength));
        }
        dragged = hand.CurrentHand[0];
        var start = dragged.Rect!.Position;
        pointer.Press(new Vec2(start.x, start.y));
        // Steps once with the pointer still on the card, so the press is handled there before
        // Frame starts moving it.
        Run(1);
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }
        // Stops the benchmark when the drag did not take hold; otherwise it would report the cost
        // of a cheaper frame.
        if (dragged.HighlightedCells.Count != 5)
        {
            throw new InvalidOperationException($"The drag highlights {dragged.HighlightedCells.Count} cells, not 5.");
        }
    }

    /// <summary>
    /// Both anchors sit at the canvas's zero corner, so x and y are offsets from that corner and
    /// not from its centre.
    /// </summary>
    private static RectTransform Spot(Canvas canvas, string name, float x, float y)
    {
        var rect = canvas.Scene.CreateObject(name, canvas.SceneObject).AddComponent<RectTransform>();
        rect.AnchorMin = Vec2.zero;
        rect.AnchorMax = Vec2.zero;
        rect.AnchoredPosition = new Vec2(x, y);
        return rect;
    }

    /// <summary>
    /// Steps without touching the pointer, unlike Frame.
    /// </summary>
    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.Step(FrameSeconds);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The playing flag is set through the type and not through this scene, so unloading alone
        // is not relied on to clear it.
        GameManager.SetPlaying(false);
        scene.Unload();
    }

    [Benchmark]
    public void Frame()
    {
        // The pointer moves before the step, so the step works with the new position.
        pointer.MoveTo(path[frame]);
        frame = (frame + 1) % PathLength;
        scene.Step(FrameSeconds);
    }
}
