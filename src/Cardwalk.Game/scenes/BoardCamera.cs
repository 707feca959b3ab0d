using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.UI;

/// <summary>
/// Frames the board of each stage: the camera keeps its downward pitch and moves so that the whole
/// board, with room for the character on top, fits in the part of the picture the hand leaves
/// free. It frames again when the picture's shape changes (the window was resized). From one stage
/// to the next it eases over <see cref="easeSeconds"/> of real time (shortened by reduced motion),
/// so the player sees where the new board lies; the first board and a resize are framed at once.
/// </summary>
public class BoardCamera : SceneComponent
{
    public const float DefaultPitch = 62f;

    private const float MinDistance = 1f;
    private const float MaxDistance = 200f;
    private const int SearchSteps = 32;
    private const float HeadRoom = 0.8f;

    /// <summary>Small boards are framed as if they were this many cells wide and deep, so cells keep a steady size.</summary>
    public float minimumFootprint = 5f;

    public float pitch = DefaultPitch;

    /// <summary>How long the move from one stage's framing to the next takes, in seconds of real time.</summary>
    public float easeSeconds = 0.6f;

    /// <summary>When set and reduced motion is on, the ease takes only that share of its time.</summary>
    public MotionSettings? motion;

    /// <summary>The board's part of the picture, in viewport fractions (0 bottom, 1 top).</summary>
    public float viewBottom = 0.4f;
    public float viewTop = 0.9f;

    /// <summary>When set, the board stays above this rectangle (the play line) and below <see cref="ceiling"/>, by <see cref="margin"/>.</summary>
    public RectTransform? floor;
    public RectTransform? ceiling;

    /// <summary>Room kept between the board and the floor or ceiling, in viewport fractions.</summary>
    public float margin = 0.05f;

    /// <summary>The margin kept free at the left and right edges, in viewport fractions.</summary>
    public float viewSide = 0.06f;

    private readonly Vec3[] corners = new Vec3[8];
    private Camera? view;
    private bool hasBoard;
    private float framedAspect;
    private Vec3 easeFrom;
    private Vec3 framedPosition;
    private float eased = 1f;
    private float easeLength;

    /// <summary>True while the camera moves from one stage's framing to the next.</summary>
    public bool IsEasing => eased < 1f;

    /// <summary>Where the camera rests once the ease has ended.</summary>
    public Vec3 FramedPosition => framedPosition;

    protected override void Awake() => view = SceneObject.GetComponent<Camera>();

    protected override void OnEnable() => GameManager.OnStageStart += EaseToCurrentStage;

    protected override void OnDisable() => GameManager.OnStageStart -= EaseToCurrentStage;

    protected override void LateUpdate()
    {
        if (hasBoard && view is not null && (view.Aspect != framedAspect || FollowScreen()))
        {
            // A running ease goes on towards the new framing.
            Frame();
        }
        if (IsEasing)
        {
            eased = easeLength > 0f ? MathF.Min(1f, eased + Time.UnscaledDeltaTime / easeLength) : 1f;
            var t = eased * eased * (3f - 2f * eased);
            Transform.Position = easeFrom + (framedPosition - easeFrom) * t;
        }
    }

    /// <summary>Frames the stage about to be built, easing there from the last stage's framing.</summary>
    public void EaseToCurrentStage()
    {
        var hadBoard = hasBoard;
        var from = Transform.Position;
        FrameCurrentStage();
        var length = easeSeconds * (motion is { Reduced: true } ? MotionSettings.ReducedFactor : 1f);
        if (!hadBoard || !hasBoard || length <= 0f || Vec3.Distance(from, framedPosition) < 0.001f)
        {
            return;
        }
        easeFrom = from;
        easeLength = length;
        eased = 0f;
        Transform.Position = from;
    }

    /// <summary>Takes the board's part of the picture from the floor and ceiling; true when it moved.</summary>
    private bool FollowScreen()
    {
        if (view is null)
        {
            return false;
        }
        var height = (float)view.PixelHeight;
        var changed = false;
        if (floor is not null && !floor.IsDestroyed)
        {
            var bottom = floor.WorldRect.yMax / height + margin;
            changed |= bottom != viewBottom;
            viewBottom = bottom;
        }
        if (ceiling is not null && !ceiling.IsDestroyed)
        {
            var top = ceiling.WorldRect.yMin / height - margin;
            changed |= top != viewTop;
            viewTop = top;
        }
        return changed;
    }

    /// <summary>Frames the board of the stage the level manager is about to build.</summary>
    public void FrameCurrentStage()
    {
        if (LevelManager.Instance?.PlayedStage?.stagePrefab is not { } template)
        {
            return;
        }
        var cells = template.GetComponentsInChildren<TerrainCell>(includeInactive: true);
        if (cells.Length == 0)
        {
            return;
        }
        var min = new Vec3(float.MaxValue, float.MaxValue, float.MaxValue);
        var max = new Vec3(float.MinValue, float.MinValue, float.MinValue);
        foreach (var cell in cells)
        {
            // Template cells sit at their local place: the stage is built at the board's origin.
            var p = cell.Transform.LocalPosition;
            min = new Vec3(MathF.Min(min.x, p.x), MathF.Min(min.y, p.y), MathF.Min(min.z, p.z));
            max = new Vec3(MathF.Max(max.x, p.x + 1f), MathF.Max(max.y, p.y + 1f), MathF.Max(max.z, p.z + 1f));
        }
        eased = 1f;
        max.y += HeadRoom;
        Widen(ref min.x, ref max.x);
        Widen(ref min.z, ref max.z);
        SetBoard(min, max);
        FollowScreen();
        Frame();
    }

    private void Widen(ref float low, ref float high)
    {
        var missing = minimumFootprint - (high - low);
        if (missing > 0f)
        {
            low -= missing / 2f;
            high += missing / 2f;
        }
    }

    /// <summary>Sets the box to keep in view: the eight corners from its lower to its upper corner.</summary>
    public void SetBoard(Vec3 min, Vec3 max)
    {
        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vec3((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z);
        }
        hasBoard = true;
    }

    /// <summary>
    /// Puts the board's centre on the middle of its part of the picture and finds, by halving, the
    /// nearest distance at which every corner lies inside that part.
    /// </summary>
    public void Frame()
    {
        if (view is null || !hasBoard)
        {
            return;
        }
        framedAspect = view.Aspect;
        var centre = Vec3.zero;
        for (var i = 0; i < 8; i++)
        {
            centre += corners[i];
        }
        centre *= 1f / 8f;
        Transform.Rotation = Quat.Euler(pitch, 0f, 0f);
        var through = view.ViewportPointToRay(new Vec2(0.5f, (viewBottom + viewTop) / 2f)).direction.Normalized;

        float near = MinDistance, far = MaxDistance;
        for (var step = 0; step < SearchSteps; step++)
        {
            var mid = (near + far) / 2f;
            if (Fits(centre - through * mid))
            {
                far = mid;
            }
            else
            {
                near = mid;
            }
        }
        Transform.Position = framedPosition = centre - through * far;
    }

    private bool Fits(Vec3 position)
    {
        Transform.Position = position;
        for (var i = 0; i < 8; i++)
        {
            var v = view!.WorldToViewportPoint(corners[i]);
            if (v.z <= view.NearClipPlane || v.x < viewSide || v.x > 1f - viewSide || v.y < viewBottom || v.y > viewTop)
            {
                return false;
            }
        }
        return true;
    }
}
