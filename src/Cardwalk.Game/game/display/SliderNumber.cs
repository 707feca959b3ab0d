using System.Globalization;
using Cardwalk.Engine.UI;

/// <summary>
/// A slider's value as a number beside it: "7 / 10" for a count, "80 %" for a share of its range.
/// The text is written again only when the value or the range changes, into characters the number
/// keeps, so neither a still bar nor a moving one makes garbage; values set without notification
/// (a volume restored at start) are shown too.
/// </summary>
public sealed class SliderNumber : SceneComponent
{
    public Slider? slider;
    public TextLabel? label;

    /// <summary>True: the share of the range in percent; false: the value and the maximum.</summary>
    public bool percent;

    private float shownValue = float.NaN;
    private float shownMax = float.NaN;
    private readonly char[] text = new char[48];

    protected override void OnEnable()
    {
        shownValue = float.NaN;
        label?.Reserve(text.Length);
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
        var span = text.AsSpan();
        var written = percent
            ? span.TryWrite(CultureInfo.InvariantCulture, $"{slider.NormalizedValue * 100f:0} %", out var length)
            : span.TryWrite(CultureInfo.InvariantCulture, $"{value:0} / {max:0}", out length);
        label.SetText(written ? span[..length] : "?");
    }
}
