using Cardwalk.Engine.Tweening;
using Cardwalk.Engine.UI;
using Corvane;

/// <summary>
/// One icon per health point: a lost point shrinks away, bursts its effect and flashes the stamina
/// warning; a regained point pops back in with its effect.
/// </summary>
public class HealthDisplay : SceneComponent
{
    public SceneObject?[] healthDisplayObjects = Array.Empty<SceneObject?>();
    private readonly List<BaseEffect?> healthDisplayEffect = new();
    private readonly List<Image?> healthDisplayImage = new();
    public TweenVariables healthScaleEffect = new();
    public IntVariable? displayVariable;

    // The shrink of each icon, so a point regained before its icon has gone pops back instead of
    // vanishing when the shrink completes.
    private TweenHandle[] shrinking = Array.Empty<TweenHandle>();
    // Each icon's end of shrink and start of pop, made once so a change of health allocates nothing.
    private Action[] shrunk = Array.Empty<Action>();
    private Action[] poppingIn = Array.Empty<Action>();
    private readonly ChangeValue<int> valueChanged;

    public HealthDisplay()
    {
        valueChanged = OnValueChange;
    }

    protected override void Awake()
    {
        var count = healthDisplayObjects?.Length ?? 0;
        healthDisplayEffect.Clear();
        healthDisplayImage.Clear();
        for (var i = 0; i < count; i++)
        {
            var obj = healthDisplayObjects![i];
            healthDisplayEffect.Add(obj?.GetComponentInChildren<BaseEffect>(includeInactive: true));
            healthDisplayImage.Add(obj?.GetComponentInChildren<Image>(includeInactive: true));
        }
        shrinking = new TweenHandle[count];
        shrunk = new Action[count];
        poppingIn = new Action[count];
        for (var i = 0; i < count; i++)
        {
            var effect = healthDisplayEffect[i];
            var image = healthDisplayImage[i];
            shrunk[i] = () =>
            {
                effect?.PlayEffect();
                image?.SceneObject.SetActive(false);
                DeckManager.Instance?.WarningFlash();
            };
            poppingIn[i] = () => effect?.PlayEffect();
        }
    }

    protected override void OnEnable()
    {
        if (displayVariable is not null)
        {
            displayVariable.OnChangeValue += valueChanged;
        }
    }

    protected override void OnDisable()
    {
        if (displayVariable is not null)
        {
            displayVariable.OnChangeValue -= valueChanged;
        }
    }

    /// <summary>Brings the icons in line with the variable's current value.</summary>
    public void OnValueChange(int value)
    {
        var held = displayVariable?.Value ?? value;
        for (var i = 0; i < healthDisplayImage.Count; i++)
        {
            var image = healthDisplayImage[i];
            if (image is null || image.IsDestroyed)
            {
                continue;
            }
            var shown = image.SceneObject.ActiveSelf;
            if (i >= held)
            {
                // Already on its way out: restarting would only push the end further away.
                if (shown && !shrinking[i].IsRunning)
                {
                    ShrinkAway(i, image);
                }
            }
            else if (!shown)
            {
                image.SceneObject.SetActive(true);
                PopIn(i, image);
            }
            else if (shrinking[i].IsRunning)
            {
                PopIn(i, image);
            }
        }
    }

    private void ShrinkAway(int index, Image image)
    {
        var timing = healthScaleEffect;
        shrinking[index] = Scene.Tweens.LocalScale(image.Transform, Vec3.zero, timing?.duration ?? 1f)
            .With(timing)
            .OnComplete(shrunk[index]);
    }

    /// <summary>A new scale tween on the icon also cancels a shrink still running, without its completion.</summary>
    private void PopIn(int index, Image image)
    {
        var timing = healthScaleEffect;
        Scene.Tweens.LocalScale(image.Transform, Vec3.one, timing?.duration ?? 1f)
            .With(timing)
            .OnStart(poppingIn[index]);
        shrinking[index] = default;
    }
}
