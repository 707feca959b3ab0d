using System.Globalization;
using Cardwalk.Engine.Platform;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.UI;

/// <summary>
/// The settings screen's own controls (the volumes are <see cref="Corvane.UI.VolumeSlider"/>s):
/// fullscreen, the UI scale from 0.75 to 1.5, reduced motion and the question before giving up, each written to the settings
/// store at once and applied on the next frame. The scene applies the stored choices when it starts.
/// </summary>
public sealed class SettingsScreen : SceneComponent
{
    private const float ScaleStep = 0.05f;

    public TextLabel? fullscreenLabel;
    public TextLabel? reducedMotionLabel;
    public TextLabel? uiScaleLabel;
    public TextLabel? askBeforeGivingUpLabel;
    public Slider? uiScaleSlider;
    public List<CanvasFit> canvases = new();
    public MotionSettings? motion;

    private Action<float>? scaleChanged;

    protected override void Awake() => scaleChanged = SetUiScale;

    protected override void Start() => ApplyStored();

    protected override void OnEnable()
    {
        if (uiScaleSlider is not null && scaleChanged is not null)
        {
            uiScaleSlider.MinValue = DisplaySettings.MinUiScale;
            uiScaleSlider.MaxValue = DisplaySettings.MaxUiScale;
            uiScaleSlider.SetValueWithoutNotify(DisplaySettings.UiScale(Store));
            uiScaleSlider.OnValueChanged.AddListener(scaleChanged);
        }
        ShowLabels();
    }

    protected override void OnDisable()
    {
        if (uiScaleSlider is not null && scaleChanged is not null)
        {
            uiScaleSlider.OnValueChanged.RemoveListener(scaleChanged);
        }
    }

    private static SettingsStore Store => SettingsStore.Current;

    /// <summary>Applies what the settings store holds: the UI scale on every canvas and the motion choice.</summary>
    public void ApplyStored()
    {
        var scale = DisplaySettings.UiScale(Store);
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].uiScale = scale;
        }
        motion?.Apply(DisplaySettings.ReducedMotion(Store));
        ShowLabels();
    }

    public void ToggleFullscreen()
    {
        Store.SetInt(DisplaySettings.FullscreenKey, DisplaySettings.Fullscreen(Store) ? 0 : 1);
        ShowLabels();
    }

    public void ToggleReducedMotion()
    {
        Store.SetInt(DisplaySettings.ReducedMotionKey, DisplaySettings.ReducedMotion(Store) ? 0 : 1);
        ApplyStored();
    }

    public void ToggleAskBeforeGivingUp()
    {
        Store.SetInt(PauseMenu.AskBeforeGivingUpKey, PauseMenu.AsksBeforeGivingUp ? 0 : 1);
        ShowLabels();
    }

    /// <summary>Sets the UI scale, in steps of 0.05 within its range.</summary>
    public void SetUiScale(float scale)
    {
        if (!float.IsFinite(scale))
        {
            return;
        }
        scale = Math.Clamp(MathF.Round(scale / ScaleStep) * ScaleStep, DisplaySettings.MinUiScale, DisplaySettings.MaxUiScale);
        Store.SetFloat(DisplaySettings.UiScaleKey, scale);
        ApplyStored();
    }

    /// <summary>One step smaller or larger, for the buttons beside the slider.</summary>
    public void StepUiScale(int steps)
    {
        SetUiScale(DisplaySettings.UiScale(Store) + steps * ScaleStep);
        uiScaleSlider?.SetValueWithoutNotify(DisplaySettings.UiScale(Store));
    }

    private void ShowLabels()
    {
        if (fullscreenLabel is not null)
        {
            fullscreenLabel.Text = DisplaySettings.Fullscreen(Store) ? "Fullscreen: on" : "Fullscreen: off";
        }
        if (reducedMotionLabel is not null)
        {
            reducedMotionLabel.Text = DisplaySettings.ReducedMotion(Store) ? "Reduced motion: on" : "Reduced motion: off";
        }
        if (askBeforeGivingUpLabel is not null)
        {
            askBeforeGivingUpLabel.Text = PauseMenu.AsksBeforeGivingUp ? "Ask before giving up: on" : "Ask before giving up: off";
        }
        if (uiScaleLabel is not null)
        {
            var asked = DisplaySettings.UiScale(Store);
            var applied = canvases.Count > 0 ? canvases[0].EffectiveScale : asked;
            uiScaleLabel.Text = applied < asked - 0.005f
                ? string.Create(CultureInfo.InvariantCulture, $"Interface size: {asked * 100f:0} % ({applied * 100f:0} % fits)")
                : string.Create(CultureInfo.InvariantCulture, $"Interface size: {asked * 100f:0} %");
        }
    }
}
