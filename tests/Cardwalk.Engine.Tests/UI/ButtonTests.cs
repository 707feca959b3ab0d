/*
 * Checks a button's listener list and its visual state. Some tests send presses and releases
 * through a UiScene, so the whole pointer path is used; others call Click directly where only the
 * listeners matter. Together they fix what a click does when handlers change the list while it
 * runs, when the button or a group above it is not interactable, and when the button is copied.
 */
using Cardwalk.Engine.UI;

namespace Cardwalk.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_handler_added_while_the_click_is_handled_first_runs_on_the_next_click()
    {
        var ui = new UiScene();
        var button = ui.Box("b", 0f, 0f, 100f, 100f).SceneObject.AddComponent<Button>();
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() =>
        {
            calls.Add("second");
            // The list holds exactly two entries only during the first click; in the second click
            // this handler sees four. So "late" is added once, and it is first heard in the click
            // after the one that added it.
            if (calls.Count == 2)
            {
                button.OnClick.AddListener(() => calls.Add("late"));
            }
        });

        ui.Press(10f, 10f);
        ui.Release();
        Assert.Equal(new[] { "first", "second" }, calls);

        ui.Press(10f, 10f);
        ui.Release();
        Assert.Equal(new[] { "first", "second", "first", "second", "late" }, calls);
    }

    [Fact]
    public void A_handler_removed_during_the_click_before_its_turn_does_not_run()
    {
        var button = new UiScene().Box("b", 0f, 0f, 10f, 10f).SceneObject.AddComponent<Button>();
        var calls = new List<string>();
        // Kept in a variable because removal needs the same delegate that was added.
        Action second = () => calls.Add("second");
        button.OnClick.AddListener(() =>
        {
            calls.Add("first");
            button.OnClick.RemoveListener(second);
        });
        button.OnClick.AddListener(second);
        button.OnClick.AddListener(() => calls.Add("third"));

        button.Click();
        // The first handler now removes a delegate that is no longer in the list, which must
        // change nothing; two listeners remain.
        button.Click();

        Assert.Equal(new[] { "first", "third", "first", "third" }, calls);
        Assert.Equal(2, button.OnClick.ListenerCount);
    }

    [Fact]
    public void The_state_follows_hover_press_and_interactability()
    {
        var ui = new UiScene();
        var rect = ui.Box("b", 0f, 0f, 100f, 100f);
        var group = rect.SceneObject.AddComponent<FadingGroup>();
        var button = rect.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // States are sampled after each action. A held button shows Normal while the pointer is
        // away and Pressed again when it returns, so the press is remembered.
        var states = new List<SelectionState> { button.State };

        ui.MoveTo(10f, 10f);
        states.Add(button.State);
        ui.Press(10f, 10f);
        states.Add(button.State);
        ui.MoveTo(300f, 300f);
        states.Add(button.State);
        ui.MoveTo(10f, 10f);
        states.Add(button.State);
        // Switched off in the middle of a press: the state turns Disabled at once, and the release
        // that follows must not click.
        group.Interactable = false;
        states.Add(button.State);
        ui.Release();

        Assert.Equal(
            new[] { SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Normal, SelectionState.Pressed, SelectionState.Disabled },
            states);
        Assert.Equal(0, clicks);

        // Now the group allows input and the button itself refuses it. Either of the two is enough
        // to block the click.
        group.Interactable = true;
        button.Interactable = false;
        ui.Press(10f, 10f);
        ui.Release();
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void A_copy_of_a_button_keeps_none_of_the_template_handlers()
    {
        var ui = new UiScene();
        var template = ui.Box("template", 0f, 0f, 100f, 100f).SceneObject.AddComponent<Button>();
        var templateClicks = 0;
        template.OnClick.AddListener(() => templateClicks++);

        // Cloned after the template got its handler, so a copied listener list would show up as a
        // template click or as a count of 2 on the copy.
        var copy = ui.Scene.Instantiate(template, ui.Canvas.SceneObject);
        var copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        copy.Click();

        Assert.Equal((0, 1), (templateClicks, copyClicks));
        Assert.Equal(1, copy.OnClick.ListenerCount);
        Assert.Equal(1, template.OnClick.ListenerCount);
    }
}
