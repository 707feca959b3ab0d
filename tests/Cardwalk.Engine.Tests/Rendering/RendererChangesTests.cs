/*
 * Checks the per-scene record of renderer changes that a drawing backend drains: what a first take
 * hands over, which edits count as a change, and which scene a copy reports to. Each test loads a
 * scene through a FixedStepHost, makes edits and compares what the Take helper then returns. Tests
 * of a single edit drain once beforehand, because the first take also hands over the renderers
 * listed at load and would hide the one under test.
 */
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Rendering;

public class RendererChangesTests
{
    /// <summary>Takes the changes as a backend does: reading each taken renderer's place, to hear its next move.</summary>
    private static List<Renderer> Take(Scene scene)
    {
        var taken = new List<Renderer>();
        RendererChanges.Of(scene).Take(taken);
        foreach (var r in taken)
        {
            _ = r.Transform.Position;
        }
        return taken;
    }

    [Fact]
    public void FirstTakeHandsOverEveryListedRendererAndThenOnlyWhatChanged()
    {
        var scene = new Scene();
        var a = scene.CreateObject("A").AddComponent<MeshRenderer>();
        var b = scene.CreateObject("B").AddComponent<MeshRenderer>();
        var hidden = scene.CreateObject("Hidden").AddComponent<MeshRenderer>();
        // Switched off before the load, so the first take leaves it out and holds just a and b, in
        // the order they were created.
        hidden.Enabled = false;
        new FixedStepHost(scene).Load();

        Assert.Equal(new Renderer[] { a, b }, Take(scene));
        Assert.Empty(Take(scene));

        // Two moves before the next take are one change.
        b.Transform.Position = new Vec3(1f, 0f, 0f);
        b.Transform.Position = new Vec3(2f, 0f, 0f);
        Assert.Equal(new Renderer[] { b }, Take(scene));
        Assert.Empty(Take(scene));
        // The take above read b's position again, so a third move is reported anew.
        b.Transform.Position = new Vec3(3f, 0f, 0f);
        Assert.Equal(new Renderer[] { b }, Take(scene));
    }

    public static TheoryData<string> Changes => new()
    {
        "moved", "parent moved", "material", "mesh", "size", "layer", "disabled", "deactivated", "destroyed", "enabled",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachChangeOfWhatIsDrawnIsReportedOnce(string change)
    {
        var scene = new Scene();
        var parent = scene.CreateObject("Board");
        var r = scene.CreateObject("Cell", parent).AddComponent<MeshRenderer>();
        var other = scene.CreateObject("Other").AddComponent<MeshRenderer>();
        if (change == "enabled")
        {
            // Starts switched off, so that the switch below makes a real change from off to on.
            r.Enabled = false;
        }
        var host = new FixedStepHost(scene).Load();
        Take(scene);

        switch (change)
        {
            case "moved": r.Transform.LocalPosition = new Vec3(0f, 0f, 3f); break;
            // The renderer's own transform is not touched here; the change has to reach it from
            // the parent.
            case "parent moved": parent.Transform.Position = new Vec3(1f, 0f, 0f); break;
            case "material": r.Material = new Material("New"); break;
            case "mesh": r.Mesh = MeshKind.Cone; break;
            case "size": r.Size = new Vec3(2f, 1f, 1f); break;
            case "layer": r.SceneObject.Layer = Layers.HighlightMask; break;
            case "disabled": r.Enabled = false; break;
            case "deactivated": parent.SetActive(false); break;
            // Destroy is followed by one step, which gives the scene a frame to finish the removal
            // before the take.
            case "destroyed": scene.Destroy(r.SceneObject); host.Step(); break;
            case "enabled": r.Enabled = true; break;
        }

        var taken = Take(scene);
        Assert.Equal(new Renderer[] { r }, taken);
        // A renderer that drops out of drawing is still handed over, and IsListed tells the two
        // kinds apart: false for disabled, deactivated and destroyed, true for the other seven
        // changes.
        Assert.Equal(change is "disabled" or "deactivated" or "destroyed" ? false : true, r.IsListed);
        Assert.DoesNotContain(other, taken);
    }

    [Fact]
    public void SettingTheSameValuesAgainIsNoChange()
    {
        var scene = new Scene();
        var material = new Material("Tile");
        var r = scene.CreateObject("Cell").AddComponent<MeshRenderer>();
        r.Material = material;
        new FixedStepHost(scene).Load();
        Take(scene);

        r.Material = material;
        r.Mesh = r.Mesh;
        r.Size = r.Size;
        r.SceneObject.Layer = r.SceneObject.Layer;
        // Recolouring the material in place leaves the renderer's reference as it was, so it does
        // not count, whereas assigning a new Material does.
        material.Color = Color.red;

        Assert.Empty(Take(scene));
    }

    [Fact]
    public void ACopyOfATemplateIsReportedInItsOwnScene()
    {
        var templates = new Scene("Templates");
        var template = templates.CreateObject("Tile").AddComponent<MeshRenderer>();
        new FixedStepHost(templates).Load();
        Take(templates);
        // Edited after the drain, so the template's scene has one change pending, which the copy
        // made below must neither use up nor carry into the other scene.
        template.Size = new Vec3(3f, 1f, 1f);

        var scene = new Scene();
        new FixedStepHost(scene).Load();
        Take(scene);
        var copy = scene.Instantiate(template);

        Assert.Equal(new Renderer[] { copy }, Take(scene));
        Assert.Equal(new Renderer[] { template }, Take(templates));
    }
}
