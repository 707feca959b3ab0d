using Cardwalk.Engine.UI;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

/// <summary>
/// The stage display's corners keep their text legible and whole in every window, the smallest
/// included, without covering the hand: the cards and the spots keep their size and place, and
/// the corners reflow around them.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class HudLayoutTests
{
    [Theory]
    [MemberData(nameof(ScreenFit.Windows), MemberType = typeof(ScreenFit))]
    public void The_corners_fit_the_window_and_leave_the_hand_uncovered(int width, int height, float uiScale)
    {
        // The first stage shows its hint, the widest stage of the first levels the longest legend.
        foreach (var (level, stage) in new[] { (0, 0), (1, 3), (4, 0) })
        {
            using var p = new ScenePlayer(level: level, stage: stage);
            ScreenFit.SetWindow(p, width, height, uiScale);
            p.WaitUntilReady();
            p.Host.Step(2);
            var corners = p.Built.StageDisplay.SceneObject.Transform.Children.Single(c => c.SceneObject.Name == "Corners").SceneObject;
            ScreenFit.Check(corners, width, height);

            var hand = p.Hand.handPositions.Select(h => h.WorldRect)
                .Append(p.Hand.deckPosition!.WorldRect)
                .Append(p.Hand.discardPosition!.WorldRect)
                .ToList();
            var scale = p.Built.Screen.ScaleFactor;
            foreach (var label in corners.GetComponentsInChildren<TextLabel>().Where(l => l.Chars.Length > 0))
            {
                var rect = label.RectTransform!.WorldRect;
                Assert.DoesNotContain(hand, h => h.xMin < rect.xMax && rect.xMin < h.xMax && h.yMin < rect.yMax && rect.yMin < h.yMax);
            }
            var pause = p.Built.PauseButton.GetComponent<RectTransform>()!.WorldRect;
            Assert.DoesNotContain(hand, h => h.xMin < pause.xMax && pause.xMin < h.xMax && h.yMin < pause.yMax && pause.yMin < h.yMax);
            // The cards are drawn at the canvas's own scale.
            Assert.Equal(SceneLook.Layout.CardSize.x * scale, p.Hand.handPositions[0].WorldRect.width, 2);
        }
    }
}
