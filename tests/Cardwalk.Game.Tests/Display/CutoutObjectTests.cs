/*
 * Checks that CutoutObject opens a hole in walls between the camera and its target and closes it
 * once they are out of the way. The constructor places the camera and the player on the z axis,
 * and Wall puts obstacles on or beside that line. Each host step advances 0.1 seconds; the tests
 * then read the hole's size from the wall's material and ask the cutout for its renderers and
 * tweens.
 */
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Game.Tests.Display;

public sealed class CutoutObjectTests : IDisposable
{
    /// <summary>
    /// A layer number, not a mask; the constructor shifts 1 by it to get the mask.
    /// </summary>
    private const int WallLayer = 9;

    private readonly Scene scene = new("cutout");
    private readonly FixedStepHost host;
    private readonly CutoutObject cutout;
    private readonly Transform target;
    /// <summary>
    /// Walls share this material unless given another, so a hole written straight into it would
    /// show in all of them.
    /// </summary>
    private readonly Material wallLook = new Material("wall").WithFloat("_CutoutSize", 0f).WithVector("_CutoutPos", Vec3.zero);

    public CutoutObjectTests()
    {
        host = new FixedStepHost(scene, 0.1f);
        var eye = scene.CreateObject("Camera");
        eye.Transform.Position = new Vec3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
        cutout = eye.AddComponent<CutoutObject>();
        target = scene.CreateObject("Player").Transform;
        target.Position = new Vec3(0f, 0f, 10f);
        cutout.targetObject = target;
        cutout.wallMask = 1 << WallLayer;
        cutout.cutOutSize = 1f;
        // At 0.1 seconds a step, two steps end mid-tween and five are enough to finish it.
        cutout.tweenVars = new TweenVariables { duration = 0.3f };
        cutout.sphereCastRadius = 1f;
        cutout.castDistanceReduction = 8f;
    }

    public void Dispose() => scene.Unload();

    /// <summary>
    /// Returns the child's renderer, while the collider and layer are on its parent. Moving or
    /// destroying the whole wall therefore goes through Transform.Parent.
    /// </summary>
    private MeshRenderer Wall(string name, Vec3 position, Material? look = null, int layer = WallLayer)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        // The renderer sits below the collider, as a wall's model does.
        var model = scene.CreateObject("Model", obj);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Material = look ?? wallLook;
        return renderer;
    }

    private static float Hole(Renderer wall) => wall.Material!.GetFloat("_CutoutSize");

    [Fact]
    public void A_wall_that_stays_in_the_way_keeps_its_hole_without_restarting_the_tween()
    {
        var wall = Wall("Wall", Vec3.zero);
        host.Step();
        Assert.Equal(new[] { wall }, cutout.Renderers);
        var opening = cutout.TweenOf(wall);
        Assert.True(opening.IsRunning);
        // The wall's centre lies on the camera's axis, so the hole sits in the middle of the view,
        // at 0.5 in both directions.
        Assert.Equal(new Vec3(0.5f, 0.5f, 0f), wall.Material!.GetVector("_CutoutPos"));

        host.Step();
        // An equal tween after another hit shows that the opening goes on instead of starting
        // again.
        Assert.Equal(opening, cutout.TweenOf(wall));
        host.Step(5);
        Assert.Equal(1f, Hole(wall), 4);
        Assert.False(cutout.IsTweening(wall));
        // The wall is still hit while fully open, and that must not start a new tween.
        host.Step(5);
        Assert.False(cutout.IsTweening(wall));
        Assert.Equal(1f, Hole(wall), 4);
    }

    [Fact]
    public void A_wall_no_longer_hit_closes_its_hole_even_mid_opening()
    {
        var wall = Wall("Wall", Vec3.zero);
        host.Step(2);
        var halfOpen = Hole(wall);
        Assert.True(halfOpen is > 0f and < 1f);

        wall.Transform.Parent!.Position = new Vec3(30f, 0f, 0f);
        host.Step();
        Assert.Empty(cutout.Renderers);
        // One step already makes the hole smaller, so closing starts from the present size without
        // waiting for the opening to end.
        Assert.True(Hole(wall) < halfOpen);
        host.Step(5);
        Assert.Equal(0f, Hole(wall), 4);
        Assert.False(cutout.IsTweening(wall));
    }

    [Fact]
    public void Only_the_walls_in_the_way_are_cut_even_when_they_share_a_material()
    {
        var inTheWay = Wall("In the way", Vec3.zero);
        // Each other wall fails one condition: this one is 30 units aside, the next is on a layer
        // outside the mask, and the last has a material without _CutoutPos.
        var aside = Wall("Aside", new Vec3(30f, 0f, 0f));
        var otherLayer = Wall("Other layer", new Vec3(0f, 0f, 2f), layer: 0);
        var plain = Wall("Plain", new Vec3(0f, 0f, -2f), new Material("plain").WithFloat("_CutoutSize", 0f));
        host.Step(5);

        Assert.Equal(new[] { inTheWay }, cutout.Renderers);
        Assert.Equal(1f, Hole(inTheWay), 4);
        Assert.Equal(0f, Hole(aside));
        Assert.Equal(0f, Hole(otherLayer));
        Assert.Equal(0f, Hole(plain));
        // The shared material stays at 0, so the hole was written to the wall's own copy.
        Assert.Equal(0f, wallLook.GetFloat("_CutoutSize"));
    }

    [Fact]
    public void The_hole_opens_in_real_time_while_the_game_is_paused()
    {
        var wall = Wall("Wall", Vec3.zero);
        // With game time stopped, the tween can only finish if it runs on unscaled time.
        scene.Time.TimeScale = 0f;
        host.Step(5);
        Assert.Equal(1f, Hole(wall), 4);
    }

    [Fact]
    public void A_destroyed_wall_is_forgotten()
    {
        var wall = Wall("Wall", Vec3.zero);
        host.Step();
        scene.Destroy(wall.SceneObject.Transform.Parent!.SceneObject);
        // The steps let the destruction take effect and the cutout run again without the wall.
        host.Step(2);
        Assert.Empty(cutout.Renderers);
        Assert.False(cutout.IsTweening(wall));
    }
}
