using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Routines;
using Corvane;

/// <summary>
/// The one player character: its data and events, the every-frame check for falling, and the
/// action sequencer, turning, health and movement in the partial files beside this one.
/// </summary>
public partial class PlayerController : SceneComponent, EffectController
{
    private Animator? _a;

    public delegate void PlayerMoveEvent(Vec3i gridPosition);

    public delegate void PlayerDeathEvent();

    public delegate void PlayerActionEndedEvent();

    public delegate void GameEvent();

    /// <summary>
    /// These events are static, so a handler stays attached after its owner is gone unless it is
    /// removed.
    /// </summary>
    public static event PlayerMoveEvent? OnPlayerMove;
    public static event PlayerDeathEvent? OnPlayerDeath;
    public static event PlayerActionEndedEvent? OnPlayerStop;

    public Vec3 playerToGridOffset;
    public SoundVariable? playerDeathSound;
    private bool actionInProgress;
    private Rigidbody? rigidbody;
    private int currentCellIndex = -1;
    private bool airborne;
    private bool fallingLastStep;
    private Vec3i restCell;
    public float jumpMod = CharacterRules.DefaultJumpMod;
    public TweenVariables returnMovement = new();
    public Vec3i startDir = new(0, 0, 1);
    private Vec3i currentDir = new(0, 0, 1);
    private Quat startRot = Quat.identity;
    private Quat targetRot = Quat.identity;
    private float durationOfRotation;
    public TweenVariables defaultRot = new();
    public IntReference currentHealth = new();
    public IntReference maxHealth = new();
    public float killPlaneHeight = -100f;
    private bool isDying;
    private bool active;

    public static event GameEvent? OnTakeDamage;
    public static event GameEvent? OnHealDamage;

    public InGameEffect? damageEffect;
    private TimedRoutine? actions;
    private BaseEffect[] fx = Array.Empty<BaseEffect>();

    public bool ActionInProgress
    {
        get => actionInProgress;
        private set
        {
            actionInProgress = value;
            // Raised on each assignment of false, even if the flag was already false;
            // EndStoppedSequence therefore tests the field first.
            if (!value)
            {
                OnPlayerStop?.Invoke();
            }
        }
    }

    public Vec3i CurrentDir
    {
        get => currentDir;
        set => currentDir = value;
    }

    /// <summary>True while the character takes part in the stage (after a reset, until death or the stage's end).</summary>
    public bool IsActive => active;

    public bool IsDying => isDying;

    /// <summary>The last cell found under the character, if any.</summary>
    public TerrainCell? CurrentCell => currentCell;

    private TerrainCell? currentCell => Board.CellObject(currentCellIndex) as TerrainCell;

    /// <summary>The grid coordinate of the cell the character stands on.</summary>
    public Vec3i CharacterCell => CellAt(Transform.Position);

    private Vec3i CellAt(Vec3 worldPosition)
    {
        // With unit cells the offset is (0.5, 1.001, 0.5), so a character at (2.5, 1.001, 3.5)
        // gives (2, 0, 3). Without a level manager the difference is simply rounded.
        var p = worldPosition - playerToGridOffset;
        return LevelManager.Instance?.WorldPosToCellCoordinate(p) ?? Vec3i.Round(p);
    }

    private Vec3 CellSize => LevelManager.Instance?.LevelGrid?.CellSize ?? Vec3.one;

    protected override void Awake()
    {
        _a = SceneObject.GetComponentInChildren<Animator>();
        fx = SceneObject.GetComponentsInChildren<BaseEffect>();
        currentDir = startDir;
        rigidbody = SceneObject.GetComponent<Rigidbody>();
    }

    protected override void Start() => playerToGridOffset = CharacterRules.GridOffset(CellSize);

    protected override void Update()
    {
        if (!GameManager.IsPlaying || !active)
        {
            return;
        }
        var cell = currentCellIndex;
        var heading = IsMoving ? CharacterRules.WorldDirection(travel) : Vec3i.zero;
        var dies = CharacterRules.BodyDies(Board, Transform.Position, playerToGridOffset, killPlaneHeight, ref cell, heading);
        currentCellIndex = cell;
        if (isDying)
        {
            return;
        }
        if (dies)
        {
            FallingDeath();
            return;
        }
        NoticeLanding();
    }

    /// <summary>
    /// A character that dropped after its move (off a ledge, off a wall) comes to rest where it
    /// lands: that is reported like the end of a move, so landing on the end block wins.
    /// </summary>
    private void NoticeLanding()
    {
        if (rigidbody is null || rigidbody.IsKinematic || IsMoving)
        {
            airborne = false;
            fallingLastStep = false;
            return;
        }
        // The physics step before this frame is the first one the body fell in only when it was
        // already free before it: a body just let go has not been stepped yet.
        var stepped = fallingLastStep;
        fallingLastStep = true;
        if (!stepped)
        {
            return;
        }
        if (!rigidbody.IsGrounded)
        {
            airborne = true;
            return;
        }
        if (airborne)
        {
            airborne = false;
            var cell = CharacterCell;
            if (cell != restCell)
            {
                restCell = cell;
                OnPlayerMove?.Invoke(cell);
            }
            // At rest now: an empty hand that waited for the drop is decided.
            GameManager.Instance?.NoCardsToDeal();
        }
    }

    private void SetKinematic(bool kinematic)
    {
        if (rigidbody is not null)
        {
            rigidbody.IsKinematic = kinematic;
        }
    }
}
