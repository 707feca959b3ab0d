/*
 * Runs a DebugManager in a scene of its own and checks what its test card does and that a
 * duplicate manager goes away. The constructor adds the manager and steps the host once, each test
 * acts on that started manager, and Dispose unloads the scene. The shared collection keeps these
 * tests from running beside others that use the same static instance.
 */
using Cardwalk.Engine.Timing;
using Cardwalk.Game.Tests.Support;

namespace Cardwalk.Game.Tests.Display;

[Collection(GameSceneCollection.Name)]
public sealed class DebugManagerTests : IDisposable
{
    private readonly Scene scene = new("debug");
    private readonly DebugManager debug;

    public DebugManagerTests()
    {
        debug = scene.CreateObject("Debug").AddComponent<DebugManager>();
        // No effects, so it can always be used; with no character in the scene playing it only warns.
        debug.testCard = new Card { name = "test card" };
        new FixedStepHost(scene).Step();
    }

    public void Dispose() => scene.Unload();

    [Theory]
    [InlineData(true, "move now", 1)]
    [InlineData(false, "", 0)]
    public void The_test_card_plays_only_in_development_builds(bool development, string info, int warnings)
    {
        using var build = Log.OverrideDevelopmentBuild(development);
        using var log = Log.Capture();

        debug.TestCard(Vec2.zero, 0f);

        Assert.Equal(info, string.Join(";", log.Infos));
        Assert.Equal(warnings, log.Warnings.Count(w => w.Contains("test card")));
    }

    [Fact]
    public void A_second_debug_manager_removes_its_object()
    {
        var second = scene.CreateObject("Second").AddComponent<DebugManager>();
        // The duplicate is checked after a step, so it may use that step to remove itself.
        new FixedStepHost(scene).Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(debug, DebugManager.Instance);
    }
}
