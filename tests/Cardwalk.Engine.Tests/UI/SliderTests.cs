/*
 * Checks that a slider clamps and rounds its value, notifies listeners when that value changes and
 * keeps its fill in step. The first test sets values from code, the second through the pointer,
 * both over a range of 0 to 10.
 */
using Cardwalk.Engine.UI;

namespace Cardwalk.Engine.Tests.UI;

public class SliderTests
{
    [Fact]
    public void Value_is_clamped_and_notifies_only_on_real_changes()
    {
        var ui = new UiScene();
        var rect = ui.Box("slider", 0f, 0f, 100f, 10f);
        var fill = ui.Box("fill", 0f, 0f, 0f, 0f, rect.SceneObject);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MaxValue = 10f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 5f;
        slider.Value = 5f;
        slider.Value = 20f;
        slider.Value = -3f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(7f);
        // The repeated 5 and the NaN raise nothing, and 20 and -3 arrive clamped. The silent 7
        // still moves the fill.
        Assert.Equal(new[] { 5f, 10f, 0f }, heard);
        Assert.Equal(7f, slider.Value);
        Assert.Equal(new Vec2(0.7f, 1f), fill.AnchorMax);

        slider.WholeNumbers = true;
        slider.Value = 7.6f;
        // Lowering the maximum under the present 8 pulls the value to 6, which counts as a change.
        slider.MaxValue = 6f;
        Assert.Equal(new[] { 5f, 10f, 0f, 8f, 6f }, heard);
        Assert.Equal(1f, slider.NormalizedValue);
        Assert.Equal(new Vec2(1f, 1f), fill.AnchorMax);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_slider_set_its_value_unless_it_is_not_interactable()
    {
        var ui = new UiScene();
        var rect = ui.Box("slider", 100f, 100f, 200f, 20f);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.MaxValue = 10f;

        ui.Press(150f, 110f);
        // 50 of 200 units along the slider is a quarter of 10.
        Assert.Equal(2.5f, slider.Value, 4);
        ui.MoveTo(250f, 110f);
        Assert.Equal(7.5f, slider.Value, 4);
        ui.MoveTo(900f, 110f);
        Assert.Equal(10f, slider.Value, 4);
        ui.Release();

        slider.Interactable = false;
        // An interactable slider would drop to 2.5 here.
        ui.Press(150f, 110f);
        Assert.Equal(10f, slider.Value, 4);
    }
}
