/*
 * Checks when a scene enters and leaves SceneManager.LoadedScenes. Each test calls
 * SceneManager.Isolate before it makes scenes, so the list starts empty and is put back when the
 * scope is disposed.
 */
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Scenes;

public class SceneManagerTests
{
    private sealed class Probe : SceneComponent
    {
        public bool destroyed;

        protected override void OnDestroy() => destroyed = true;
    }

    [Fact]
    public void Scenes_join_on_load_and_leave_on_unload_destroying_their_objects()
    {
        using var isolated = SceneManager.Isolate();
        var first = new Scene("first");
        var probe = first.CreateObject("o").AddComponent<Probe>();
        var second = new Scene("second");
        Assert.Empty(SceneManager.LoadedScenes);

        first.Load();
        // second was not loaded by hand. Its first Step is enough to add it, behind first, because
        // the list keeps the order of joining.
        second.Step(0.1f);
        Assert.Equal(new[] { first, second }, SceneManager.LoadedScenes);

        first.Unload();
        Assert.Equal(new[] { second }, SceneManager.LoadedScenes);
        Assert.False(first.IsLoaded);
        Assert.True(probe.destroyed);
        Assert.Empty(first.RootObjects);
    }

    [Fact]
    public void An_isolated_flow_does_not_see_the_scenes_of_the_outer_one()
    {
        using var outer = SceneManager.Isolate();
        var scene = new Scene();
        scene.Load();

        using (SceneManager.Isolate())
        {
            Assert.Empty(SceneManager.LoadedScenes);
        }
        // Disposing the inner scope brings the outer list back with its scene.
        Assert.Equal(new[] { scene }, SceneManager.LoadedScenes);
    }
}
