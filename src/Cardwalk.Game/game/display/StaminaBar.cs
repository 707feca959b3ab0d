using System.Collections;
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.UI;

/// <summary>
/// The stamina bar: a slider that follows the stamina, and a warning overlay that pulses in a
/// triangle wave while stamina is below <see cref="staminaWarningMinForFlash"/>, faster the lower it
/// is (half-period <see cref="slowestFlash"/> at the threshold down to <see cref="fastestFlash"/> at
/// 0), and fades out once stamina rises above it.
/// </summary>
public class StaminaBar : SceneComponent
{
    private const float FadeOutSeconds = 0.1f;

    // Keeps the wave finite if the authored half-periods are zero or negative.
    private const float ShortestHalfPeriod = 1e-3f;

    protected int staminaWarningMinForFlash = 3;
    public float fastestFlash = 0.3f;
    public float slowestFlash = 1f;
    private FadingGroup? warningOverlay;
    private Slider? _s;
    private TimedRoutine? currentFlash;

    private readonly DeckManager.StamCardAction stamSet;

    public StaminaBar()
    {
        stamSet = StamSet;
    }

    /// <summary>True while the warning pulse runs.</summary>
    public bool IsPulsing => currentFlash is { IsRunning: true };

    /// <summary>The stamina below which the warning pulse starts.</summary>
    public int StaminaWarningMinForFlash
    {
        get => staminaWarningMinForFlash;
        set => staminaWarningMinForFlash = value;
    }

    protected override void Awake()
    {
        _s = GetComponent<Slider>();
        warningOverlay = GetComponentInChildren<FadingGroup>(includeInactive: true);
        if (_s is null)
        {
            Log.Warning($"StaminaBar on \"{Name}\" has no slider to show the stamina on.");
        }
    }

    protected override void OnEnable()
    {
        DeckManager.OnStamSet += stamSet;
        var hand = DeckManager.Instance;
        if (hand is null)
        {
            return;
        }
        if (_s is not null)
        {
            _s.MaxValue = hand.playerMaxStamina;
        }
        StamSet(hand.PlayerStamina);
    }

    protected override void OnDisable()
    {
        DeckManager.OnStamSet -= stamSet;
        // Disabling the component alone leaves its routines running; a pulse left behind would fight
        // the cleared overlay and a second pulse started on re-enable.
        currentFlash?.Stop();
        currentFlash = null;
        if (warningOverlay is not null)
        {
            warningOverlay.Alpha = 0f;
        }
    }

    public void StamSet(int setAmount)
    {
        if (_s is null)
        {
            return;
        }
        _s.Value = setAmount;
        if (_s.FillRect is { IsDestroyed: false } fill)
        {
            // At 0 the fill's anchors meet but its own size would still show a sliver.
            fill.Transform.LocalScale = setAmount != 0 ? Vec3.one : Vec3.zero;
        }
        if (setAmount < staminaWarningMinForFlash && !IsPulsing && SceneObject.ActiveInHierarchy)
        {
            currentFlash = StartRoutine(Pulse());
        }
    }

    /// <summary>The half-period of the pulse at the slider's present value.</summary>
    public float HalfPeriod
    {
        get
        {
            var fraction = staminaWarningMinForFlash > 0 && _s is not null
                ? System.Math.Clamp(_s.Value / staminaWarningMinForFlash, 0f, 1f)
                : 1f;
            return MathF.Max(fastestFlash + (slowestFlash - fastestFlash) * fraction, ShortestHalfPeriod);
        }
    }

    private IEnumerator Pulse()
    {
        var t = 0f;
        var m = 1f;
        while (true)
        {
            if (_s is null || _s.Value > staminaWarningMinForFlash)
            {
                if (warningOverlay is not null)
                {
                    Scene.Tweens.Alpha(warningOverlay, 0f, FadeOutSeconds);
                }
                currentFlash = null;
                yield break;
            }
            yield return WaitEndOfFrame.Instance;
            t += Time.DeltaTime * m;
            var p = HalfPeriod;
            if (warningOverlay is not null)
            {
                warningOverlay.Alpha = System.Math.Clamp(t / p, 0f, 1f);
            }
            if (t >= p)
            {
                m = -1f;
            }
            else if (t <= 0f)
            {
                m = 1f;
            }
        }
    }
}
