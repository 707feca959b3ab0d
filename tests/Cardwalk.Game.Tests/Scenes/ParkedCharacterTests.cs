/*
 * Builds the game without starting a stage and checks, through the camera's own projection, that
 * the waiting character is behind the camera.
 */
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Scenes;

[Collection(GameSceneCollection.Name)]
public class ParkedCharacterTests
{
    [Fact]
    public void Before_the_first_stage_the_character_waits_out_of_the_menu_s_view()
    {
        using var p = new ScenePlayer(startStage: false);
        p.Host.Step(30);
        Assert.False(GameManager.IsPlaying);
        var camera = p.Built.Camera;
        // Two points stand for the character: its position and one unit above it.
        foreach (var part in new[] { p.Player.Transform.Position, p.Player.Transform.Position + new Vec3(0f, 1f, 0f) })
        {
            // Behind the camera (depth below zero) nothing of it is drawn, at any window size.
            var seen = camera.WorldToViewportPoint(part, camera.Aspect);
            Assert.True(seen.z < 0f, $"The parked character at {part} is in front of the camera (viewport {seen}).");
        }
    }
}
