using Cardwalk.Engine.UI;
using Cardwalk.Engine.UI.Layout;
using Cardwalk.Game.Tests.Support;
using L = ScreenLayout;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>
/// The example of docs/screens.md, worked through: a small screen declared by layout, taking what
/// it needs from its caller, holds in every window without a single hand-placed position.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class NewScreenExampleTests
{
    /// <summary>A screen of thanks: a title, a long line of text and Back.</summary>
    private static class ThanksScreen
    {
        public const float SmallestText = 20f;

        public static Button Build(SceneObject screen, string names, Action back)
        {
            var body = L.Body(screen, SmallestText);
            L.Text(body, "Title", "Thanks", 48f, SceneLook.Colors.Won);
            L.Text(body, "Names", names, 20f, SceneLook.Colors.Text);
            var buttons = L.Buttons(body);
            var backButton = L.Button(buttons, "Back");
            backButton.OnClick.AddListener(() => back());
            return backButton;
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    public void A_screen_declared_by_layout_reflows_in_a_small_window_and_its_button_works(int width, int height)
    {
        using var p = new ScenePlayer(startStage: false);
        ScreenFit.SetWindow(p, width, height, 1f);
        var screen = UiParts.Fill(p.Built.Screen.SceneObject, "Thanks");
        UiParts.Image(screen, SceneLook.Colors.ScreenBack, catchesPointer: true);
        var names = string.Join(", ", Enumerable.Range(1, 40).Select(i => $"Player {i}"));
        var backs = 0;

        var back = ThanksScreen.Build(screen.SceneObject, names, () => backs++);
        p.Host.Step(2);

        ScreenFit.Check(screen.SceneObject, width, height);
        var text = screen.SceneObject.GetComponentsInChildren<TextLabel>().Single(l => l.SceneObject.Name == "Names");
        // In the small window the names take more lines rather than smaller glyphs.
        Assert.True(text.FontSize * text.RectTransform!.WorldScale.y >= ScreenFit.SmallestPixels - 0.01f);
        Assert.True(text.RectTransform.Size.y > 2f * text.FontSize, "The long line was not wrapped.");
        p.Click(back);
        Assert.Equal(1, backs);
    }
}
