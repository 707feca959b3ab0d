using Cardwalk.Engine;
using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Physics;

namespace Cardwalk.Game.Tests.Support;

/// <summary>
/// A board with a game manager and a player character in play: health 5 of 5 through shared
/// variables, a linear 0.3-second way back, and the character's events recorded in order.
/// </summary>
public sealed class PlayerFixture : BoardFixture
{
    public PlayerFixture(Vec3? cellSize = null)
        : base(cellSize)
    {
        Game = Scene.CreateObject("GameManager").AddComponent<GameManager>();
        var body = Scene.CreateObject("Player");
        Body = body.AddComponent<Rigidbody>();
        Body.LandsOnSolids = true;
        var collider = body.AddComponent<BoxCollider>();
        collider.Size = new Vec3(0.5f, 0.5f, 0.5f);
        collider.Center = new Vec3(0f, 0.25f, 0f);
        collider.TurnsWithObject = false;
        Animator = Scene.CreateObject("Model", body).AddComponent<Animator>();
        Player = body.AddComponent<PlayerController>();
        frameActions = Scene.CreateObject("Frame actions").AddComponent<FrameActions>();
        Health = new IntVariable { name = "Health" };
        MaxHealth = new IntVariable { name = "MaxHealth" };
        MaxHealth.Value = 5;
        Player.currentHealth = new IntReference { useConstant = false, variable = Health };
        Player.maxHealth = new IntReference { useConstant = false, variable = MaxHealth };
        Player.returnMovement = Linear(0.3f);
        PlayerController.OnPlayerMove += RecordMove;
        PlayerController.OnPlayerStop += RecordStop;
        PlayerController.OnPlayerDeath += RecordDeath;
    }

    private readonly FrameActions frameActions;

    public GameManager Game { get; }
    public PlayerController Player { get; }
    public Animator Animator { get; }
    public Rigidbody Body { get; }
    public IntVariable Health { get; }
    public IntVariable MaxHealth { get; }
    public List<string> Events { get; } = new();
    public List<Vec3i> Moves { get; } = new();

    public static TweenVariables Linear(float seconds) => new() { duration = seconds };

    /// <summary>The world position of a character standing on the cell at grid coordinate c.</summary>
    public Vec3 StandingOn(Vec3i c) => Grid.CellToWorld(c) + Player.playerToGridOffset;

    /// <summary>Standing on the cell, give or take the millimetre the body settles onto its top face.</summary>
    public bool IsOn(Vec3i c) => Vec3.Distance(Player.Transform.Position, StandingOn(c)) < 0.01f;

    /// <summary>Runs <paramref name="action"/> inside the next frame's update, where input handling plays cards.</summary>
    public void InFrame(Action action)
    {
        frameActions.Pending.Enqueue(action);
        Host.Step();
    }

    /// <summary>Loads, runs the first frame, stands the character on <paramref name="start"/> and resets it into play.</summary>
    public PlayerFixture Play(Vec3i start)
    {
        Build();
        Host.Step();
        GameManager.SetPlaying(true);
        Player.Transform.Position = StandingOn(start);
        Player.ResetPlayer();
        return this;
    }

    /// <summary>Steps frames until the character's last move or jump has reported, at most a few seconds' worth.</summary>
    public int StepUntilMoved(int moves = 1, int maxFrames = 100)
    {
        var frames = 0;
        while (Moves.Count < moves && frames < maxFrames)
        {
            Host.Step();
            frames++;
        }
        Assert.True(Moves.Count >= moves, $"No move report after {frames} frames; the character is at {Player.Transform.Position}.");
        return frames;
    }

    private void RecordMove(Vec3i cell)
    {
        Moves.Add(cell);
        Events.Add($"move {cell}");
    }

    private void RecordStop() => Events.Add("stop");

    private void RecordDeath() => Events.Add("death");

    public override void Dispose()
    {
        PlayerController.OnPlayerMove -= RecordMove;
        PlayerController.OnPlayerStop -= RecordStop;
        PlayerController.OnPlayerDeath -= RecordDeath;
        GameManager.SetPlaying(false);
        base.Dispose();
    }

    private sealed class FrameActions : SceneComponent
    {
        public Queue<Action> Pending { get; } = new();

        protected override void Update()
        {
            while (Pending.Count > 0)
            {
                Pending.Dequeue()();
            }
        }
    }
}
