/*
 * Opens the settings, the pause panel, the give-up question and the help in a running scene, once
 * for each window size and UI scale from ScreenFit.Windows. Each theory sets the window before it
 * opens a screen, waits for that screen and steps the host before ScreenFit.Check measures it. The
 * second theory reaches its screens through one another, so its clicks depend on their order.
 */
using Cardwalk.Game.Tests.Persistence;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>The settings and the pause panel keep their text legible and whole in every window, the smallest included.</summary>
[Collection(GameSceneCollection.Name)]
public class SettingsLayoutTests
{
    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_settings_rows_fit_the_window(int width, int height, float uiScale)
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, width, height, uiScale);

        p.Click(p.Built.MainMenuDisplay, "Settings");
        p.WaitForScreen(p.Built.SettingsDisplay);
        p.Host.Step(2);

        ScreenFit.Check(p.Built.SettingsDisplay, width, height);
        var sliders = p.Built.SettingsDisplay.SceneObject.GetComponentsInChildren<Cardwalk.Engine.UI.Slider>()
            .Select(s => s.GetComponent<Cardwalk.Engine.UI.RectTransform>()!.WorldRect).ToList();
        // The count is pinned because Assert.All passes on an empty list, so sliders that were not
        // found would go unnoticed.
        Assert.Equal(3, sliders.Count);
        Assert.All(sliders, r => Assert.True(r.xMin >= 0f && r.xMax <= width && r.yMin >= 0f && r.yMax <= height, $"A slider at {r} leaves the window."));
    }

    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_pause_panel_the_question_before_giving_up_and_the_help_fit_the_window(int width, int height, float uiScale)
    {
        using var data = new SaveStoreSandbox();
        using var p = new ScenePlayer(data: data);
        ScreenFit.SetWindow(p, width, height, uiScale);
        p.WaitUntilReady();

        p.Press(Cardwalk.Engine.Input.Key.Escape);
        p.WaitForScreen(p.Built.PauseDisplay);
        p.Host.Step(2);
        ScreenFit.Check(p.Built.PauseDisplay, width, height);

        p.Click(p.Built.PauseDisplay, "Give up");
        p.WaitForScreen(p.Built.GiveUpDisplay);
        p.Host.Step(2);
        ScreenFit.Check(p.Built.GiveUpDisplay, width, height);
        p.Click(p.Built.GiveUpDisplay, "Keep playing");
        p.Host.Step(10);

        // The help is opened from the pause panel, so Escape is pressed only if that panel is not
        // already open after "Keep playing".
        if (!p.Built.PauseDisplay.IsOpen)
        {
            p.Press(Cardwalk.Engine.Input.Key.Escape);
        }
        p.Click(p.Built.PauseDisplay, "Help");
        p.WaitForScreen(p.Built.HelpDisplay);
        p.Host.Step(2);
        ScreenFit.Check(p.Built.HelpDisplay, width, height);
    }
}
