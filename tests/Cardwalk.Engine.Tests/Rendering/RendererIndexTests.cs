/*
 * Checks that camera and renderer lookups follow the live state of a scene: which components are
 * enabled, which objects are active and what has been destroyed. Each test builds a scene, loads
 * it through a FixedStepHost, changes some state and asks Camera.FindMain or Renderer.ActiveIn
 * again. A requested destruction takes effect at a step, so the host is stepped before a destroyed
 * component is expected to be gone.
 */
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Rendering;

public class RendererIndexTests
{
    [Fact]
    public void MainCameraIsTheFirstEnabledCameraOnAnActiveObject()
    {
        var scene = new Scene();
        var inactive = scene.CreateObject("Inactive").AddComponent<Camera>();
        inactive.SceneObject.SetActive(false);
        var disabled = scene.CreateObject("Disabled").AddComponent<Camera>();
        disabled.Enabled = false;
        var first = scene.CreateObject("First").AddComponent<Camera>();
        var second = scene.CreateObject("Second").AddComponent<Camera>();
        var host = new FixedStepHost(scene).Load();

        Assert.Same(first, Camera.FindMain(scene));

        first.Enabled = false;
        Assert.Same(second, Camera.FindMain(scene));

        second.SceneObject.SetActive(false);
        Assert.Null(Camera.FindMain(scene));

        // This camera was created before Second, but here it is the sole candidate: First is
        // switched off, and the objects of the other two cameras are inactive.
        disabled.Enabled = true;
        Assert.Same(disabled, Camera.FindMain(scene));

        scene.Destroy(disabled.SceneObject);
        host.Step();
        Assert.Null(Camera.FindMain(scene));
    }

    [Fact]
    public void ActiveRenderersFollowEnablingActivationAndDestruction()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("Board");
        var a = scene.CreateObject("A", parent).AddComponent<MeshRenderer>();
        var b = scene.CreateObject("B", parent).AddComponent<MeshRenderer>();
        var host = new FixedStepHost(scene).Load();

        Assert.Equal(new Renderer[] { a, b }, Renderer.ActiveIn(scene));

        parent.SetActive(false);
        Assert.Empty(Renderer.ActiveIn(scene));

        parent.SetActive(true);
        b.Enabled = false;
        Assert.Equal(new Renderer[] { a }, Renderer.ActiveIn(scene));

        scene.Destroy(a);
        // The destroy request is deferred, so A is still listed until the step; B is missing
        // because it was disabled above.
        Assert.Single(Renderer.ActiveIn(scene));
        host.Step();
        Assert.Empty(Renderer.ActiveIn(scene));
    }

    [Fact]
    public void InstantiatedCopySharesTheMaterialAndIsListedInItsOwnScene()
    {
        var material = new Material("Tile") { Color = Color.red };
        var templateScene = new Scene("Templates");
        var template = templateScene.CreateObject("Tile").AddComponent<MeshRenderer>();
        template.Material = material;
        template.Mesh = MeshKind.Sphere;
        var scene = new Scene();
        // The target scene alone is loaded. The template scene stays unloaded, so its enabled
        // template must not appear in a list.
        new FixedStepHost(scene).Load();

        var copy = scene.Instantiate(template);

        Assert.Same(material, copy.Material);
        Assert.Equal(MeshKind.Sphere, copy.Mesh);
        Assert.Equal(new Renderer[] { copy }, Renderer.ActiveIn(scene));
        Assert.Empty(Renderer.ActiveIn(templateScene));
    }
}
