using System.Globalization;
using Cardwalk.Engine.UI;

/// <summary>
/// A slider's value as a number beside it: "7 / 10" for a count, "80 %" for a share of its range.
/// The text is made again only when the value or the range changes, so a still bar costs nothing;
/// values set without notification (a volume restored at start) are shown too.
/// </summary>
public sealed class SliderNumber : SceneComponent
{
    public Slider? slider;
    public TextLabel? label;

    /// <summary>True: the share of the range in percent; false: the value and the maximum.</summary>
    public bool percent;

    private float shownValue = float.NaN;
    private float shownMax = float.NaN;

    protected override void OnEnable()
    {
        shownValue = float.NaN;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (slider is null || label is null)
        {
            return;
        }
        var value = slider.Value;
        var max = slider.MaxValue;
        if (value == shownValue && max == shownMax)
        {
            return;
        }
        shownValue = value;
        shownMax = max;
        label.Text = percent
            ? string.Create(CultureInfo.InvariantCulture, $"{slider.NormalizedValue * 100f:0} %")
            : string.Create(CultureInfo.InvariantCulture, $"{value:0} / {max:0}");
    }
}
