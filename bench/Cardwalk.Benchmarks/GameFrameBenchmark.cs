using BenchmarkDotNet.Attributes;
using Cardwalk.Engine;
using Cardwalk.Engine.Animation;
using Corvane;

namespace Cardwalk.Benchmarks;

/// <summary>
/// One headless frame of the built game scene on boards of 16, 1,024 and 10,000 cells, in four
/// situations: idle (the timer runs), walking at card speed back and forth along the near row
/// (a move starts every 20 frames, crossing cells and spike traps), a card dragged around the
/// screen (its travel cells highlighted), and jumping two cells every 40 frames. The ratio that
/// matters is each board against the 16-cell board of the same situation: a frame should cost what
/// moves, not what stands still. Each invocation is one frame, so the moves and the frames in
/// between are averaged as a player meets them.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private const int WalkFrames = 20;
    private const int JumpFrames = 40;

    // A trip there and back along the eight cells of the row: 16 walks or 8 jumps, 320 frames.
    private const int WarmFrames = 2 * 16 * WalkFrames;
    private const int DragPath = 120;

    private static readonly TweenVariables WalkTiming = new() { duration = 0.3f };
    private static readonly TweenVariables JumpTiming = new() { duration = 0.6f };
    private static readonly Curve Arc = new(new CurveKey(0f, 0f, 4f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, -4f));

    private readonly Vec2[] path = new Vec2[DragPath];
    private BenchBoard board = null!;
    private InstancedCard? dragged;
    private PlayerController player = null!;
    private Vec3 origin;
    private int frame;
    private int cell;
    private int step = 1;
    private int rowLength;

    public enum Situation
    {
        Idle,
        Walking,
        Dragging,
        Jumping,
    }

    [Params(16, 1024, 10000)]
    public int Cells { get; set; }

    [ParamsAllValues]
    public Situation Doing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        board = new BenchBoard(Cells);
        player = board.Built.Player;
        origin = board.Built.Levels.LevelGrid!.CellToWorld(Vec3i.zero) + player.playerToGridOffset;
        rowLength = Math.Min(BenchBoard.Side(Cells), 8);
        // The timer runs from the first card; start it so its text changes once a second.
        board.Built.Game.StartTimer(0);
        if (Doing == Situation.Dragging)
        {
            // A card with map effects, so the drag highlights its travel cells.
            dragged = board.Built.Hand.CurrentHand.First(c => c.CardBehaviour?.mapEffect.Count > 0);
            var card = dragged;
            var at = card.Rect!.Position;
            for (var i = 0; i < DragPath; i++)
            {
                path[i] = new Vec2(at.x + 150 * MathF.Sin(i * MathF.Tau / DragPath), at.y + 200 + 60 * MathF.Sin(2 * i * MathF.Tau / DragPath));
            }
            board.Pointer.Press(new Vec2(at.x, at.y));
            board.Run(1);
        }
        // Warm every path (first move, first trap, first second of the timer) before measuring: two
        // whole trips there and back along the row, so pools and lists have reached their peak.
        for (var i = 0; i < WarmFrames; i++)
        {
            Frame();
        }
        if (Doing == Situation.Dragging && dragged!.HighlightedCells.Count == 0)
        {
            throw new InvalidOperationException("The dragged card highlights no cells.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => board.Dispose();

    [Benchmark]
    public void Frame()
    {
        frame++;
        switch (Doing)
        {
            case Situation.Walking when frame % WalkFrames == 0:
                Next(1);
                player.MoveTo(origin + new Vec3(cell, 0f, 0f), WalkTiming);
                break;
            case Situation.Jumping when frame % JumpFrames == 0:
                Next(2);
                player.JumpTo(origin + new Vec3(cell, 0f, 0f), JumpTiming, Arc, 1);
                break;
            case Situation.Dragging:
                board.Pointer.MoveTo(path[frame % DragPath]);
                break;
        }
        board.Scene.Step(BenchBoard.FrameSeconds);
    }

    // Back and forth along the near row; the traps wound, so the walker is healed between moves.
    private void Next(int distance)
    {
        if (cell + step * distance < 0 || cell + step * distance >= rowLength)
        {
            step = -step;
        }
        cell += step * distance;
        player.HealPlayer(board.Built.Content.StartingHealth);
    }
}
