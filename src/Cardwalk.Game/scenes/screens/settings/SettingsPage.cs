using Cardwalk.Engine.Audio;
using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using Corvane.UI;
using C = SceneLook.Colors;
using L = ScreenLayout;

/// <summary>
/// The settings screen, declared by layout: a column of rows in the middle of the screen (the two
/// volumes with their numbers, fullscreen, the interface size with its steps, reduced motion and
/// the question before giving up) and Back at the bottom. What the rows change is the caller's
/// <see cref="SettingsScreen"/> and mixer.
/// </summary>
internal static class SettingsPage
{
    /// <summary>The smallest text on the screen: the rows' labels.</summary>
    public const float SmallestText = 24f;

    private static readonly Vec2 RowButton = new(420f, 52f);
    private static readonly Vec2 StepButton = new(52f, 44f);
    private const float LabelWidth = 360f;

    /// <summary>The rows on <paramref name="screen"/>; returns the two volume sliders and Back, whose click runs <paramref name="back"/>.</summary>
    public static (VolumeSlider Music, VolumeSlider Effects, Button Back) Build(SceneObject screen, SettingsScreen settings, AudioMixer mixer, string musicParameter, string effectsParameter, Action back)
    {
        var body = L.Body(screen, SmallestText);
        L.Text(body, "Title", "Settings", 48f, C.Won);
        var rows = UiParts.Rect(body.SceneObject, "Rows", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        rows.SceneObject.AddComponent<LayoutElement>().Flexible = 1f;
        var column = rows.SceneObject.AddComponent<ColumnLayout>();
        column.Spacing = 18f;
        column.Align = LayoutAlign.Stretch;
        column.Justify = LayoutAlign.Centre;

        var music = Volume(rows, "Music volume", "Music slider", mixer, musicParameter);
        var effects = Volume(rows, "Effects volume", "Effects slider", mixer, effectsParameter);

        var fullscreen = RowOfOne(rows, "Fullscreen: off");
        fullscreen.OnClick.AddListener(settings.ToggleFullscreen);
        settings.fullscreenLabel = UiParts.LabelOf(fullscreen);

        var size = Line(rows, "Interface size row");
        settings.uiScaleLabel = Label(size, "Interface size", "Interface size: 100 %");
        var smaller = L.Button(size, "-", StepButton);
        UiParts.LabelOf(smaller).FontSize = 28f;
        smaller.OnClick.AddListener(() => settings.StepUiScale(-1));
        settings.uiScaleSlider = Slider(size, "Interface size slider", 260f);
        var larger = L.Button(size, "+", StepButton);
        UiParts.LabelOf(larger).FontSize = 28f;
        larger.OnClick.AddListener(() => settings.StepUiScale(1));

        var motion = RowOfOne(rows, "Reduced motion: off");
        motion.OnClick.AddListener(settings.ToggleReducedMotion);
        settings.reducedMotionLabel = UiParts.LabelOf(motion);

        var askGiveUp = RowOfOne(rows, "Ask before giving up: on");
        askGiveUp.OnClick.AddListener(settings.ToggleAskBeforeGivingUp);
        settings.askBeforeGivingUpLabel = UiParts.LabelOf(askGiveUp);

        var buttons = L.Buttons(body);
        var backButton = L.Button(buttons, "Back");
        backButton.OnClick.AddListener(() => back());
        return (music, effects, backButton);
    }

    /// <summary>A row: the label, the slider and its number in per cent.</summary>
    private static VolumeSlider Volume(RectTransform rows, string text, string name, AudioMixer mixer, string parameter)
    {
        var line = Line(rows, text + " row");
        Label(line, text, text);
        var slider = Slider(line, name, 320f);
        var volume = slider.SceneObject.AddComponent<VolumeSlider>();
        volume.mixer = mixer;
        volume.parameter = parameter;
        var number = UiParts.Rect(line.SceneObject, name + " number", Anchors.TopLeft, Anchors.TopLeft, Vec2.zero, Vec2.zero);
        var numberSize = number.SceneObject.AddComponent<LayoutElement>();
        numberSize.PreferredWidth = 110f;
        numberSize.PreferredHeight = 40f;
        var shown = slider.SceneObject.AddComponent<SliderNumber>();
        shown.slider = slider;
        shown.percent = true;
        shown.label = UiParts.Label(number, "", 24f, C.Text, TextAlignment.Left);
        return volume;
    }

    /// <summary>A centred row of controls, each centred in its height.</summary>
    private static RectTransform Line(RectTransform rows, string name)
    {
        var line = L.Row(rows, name, 20f);
        var row = line.GetComponent<RowLayout>()!;
        row.Align = LayoutAlign.Centre;
        row.Wrap = true;
        return line;
    }

    private static Button RowOfOne(RectTransform rows, string text)
    {
        var line = Line(rows, text + " row");
        var button = L.Button(line, text, RowButton);
        UiParts.LabelOf(button).FontSize = 24f;
        return button;
    }

    /// <summary>A row's label, right-aligned against the control beside it.</summary>
    private static TextLabel Label(RectTransform line, string name, string text)
    {
        var label = L.Text(line, name, text, 24f, C.Text, TextAlignment.Right);
        var element = label.SceneObject.GetComponent<LayoutElement>()!;
        element.PreferredWidth = LabelWidth;
        element.MinHeight = 40f;
        return label;
    }

    private static Slider Slider(RectTransform line, string name, float width)
    {
        var slider = UiParts.Slider(line.SceneObject, name, Anchors.TopLeft, Vec2.zero, new Vec2(width, 28f));
        var element = slider.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = 28f;
        return slider;
    }
}
