using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Physics;

public class QueryTests
{
    private const int Ground = 3;
    private const int Water = 4;

    private readonly Scene scene = new();
    private readonly List<RaycastHit> hits = new();

    private PhysicsWorld World
    {
        get
        {
            if (!scene.IsLoaded)
            {
                scene.Load();
            }
            return PhysicsWorld.For(scene);
        }
    }

    [Fact]
    public void A_sphere_cast_returns_every_hit_on_the_masked_layers_nearest_first()
    {
        // Created out of order on purpose; a water cell sits between the ground cells.
        scene.Box("far", new Vec3(0f, 0f, 9f), layer: Ground);
        scene.Box("near", new Vec3(0f, 0f, 3f), layer: Ground);
        scene.Box("water", new Vec3(0f, 0f, 6f), layer: Water);
        scene.Box("beside", new Vec3(0.6f, 0f, 6f), layer: Ground);
        scene.Box("behind", new Vec3(0f, 0f, -3f), layer: Ground);
        scene.Box("beyond", new Vec3(0f, 0f, 30f), layer: Ground);

        var count = World.SphereCastAll(Vec3.zero, 0.25f, Vec3.forward, 20f, 1 << Ground, hits);

        Assert.Equal(3, count);
        Assert.Equal(new[] { "near", "beside", "far" }, hits.Select(h => h.SceneObject.Name));
        // The sphere's front touches a face half a cell before its centre: 3 - 0.5 - 0.25.
        Assert.Equal(2.25f, hits[0].Distance, 1e-4f);
        Assert.Equal(new Vec3(0f, 0f, 2.5f), hits[0].Point);
        Assert.Equal(Vec3.back, hits[0].Normal);
        // The side cell starts 0.1 beside the cast's line, so the sphere's flank meets its front edge
        // when the centre is 0.25 from (0.1, 0, 5.5): a little later than the water cell's face.
        Assert.Equal(5.5f - MathF.Sqrt(0.0525f), hits[1].Distance, 1e-4f);

        World.SphereCastAll(Vec3.zero, 0.25f, Vec3.forward, 20f, (1 << Ground) | (1 << Water), hits);
        Assert.Equal(new[] { "near", "water", "beside", "far" }, hits.Select(h => h.SceneObject.Name));
        Assert.Equal(5.25f, hits[1].Distance, 1e-4f);
    }

    // A cell whose nearest edge runs parallel to the cast at (0.5, 0.5) from the cast's line is met
    // by the sphere's rounded side: first contact where the centre is one radius from the edge's
    // end point, not one radius before the face as a grown box would say; a little further out the
    // sphere passes by although the grown box would be hit.
    [Theory]
    [InlineData(0.5f, 0.8f, 4.6258342f)]
    [InlineData(0.6f, 0.8f, -1f)]
    [InlineData(0.5f, 0.5f, -1f)]
    [InlineData(0f, 0.8f, 4.2f)]
    public void Sphere_casts_meet_edges_with_the_spheres_round_side(float edgeOffset, float radius, float expected)
    {
        // The cell spans x and y from the offset to offset + 1, and z from 5 to 6.
        scene.Box("cell", new Vec3(edgeOffset + 0.5f, edgeOffset + 0.5f, 5.5f));
        var count = World.SphereCastAll(Vec3.zero, radius, Vec3.forward, 100f, PhysicsWorld.AllLayers, hits);
        if (expected < 0f)
        {
            Assert.Equal(0, count);
            return;
        }
        Assert.Equal(1, count);
        Assert.Equal(expected, hits[0].Distance, 1e-4f);
    }

    [Fact]
    public void Casts_report_what_they_start_in_at_distance_zero_and_stop_at_their_length()
    {
        scene.Box("around", Vec3.zero);
        scene.Box("touching", new Vec3(0f, 0f, 0.7f));
        scene.Box("ahead", new Vec3(0f, 0f, 10f));

        World.SphereCastAll(Vec3.zero, 0.3f, Vec3.forward, 5f, PhysicsWorld.AllLayers, hits);

        Assert.Equal(new[] { "around", "touching" }, hits.Select(h => h.SceneObject.Name));
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(0f, hits[1].Distance);
        Assert.Equal(0, World.SphereCastAll(Vec3.zero, 0.3f, Vec3.zero, 5f, PhysicsWorld.AllLayers, hits));
    }

    [Fact]
    public void Rays_find_the_nearest_face_and_can_skip_triggers_and_ignored_layers()
    {
        scene.Box("trigger", new Vec3(0f, 2f, 0f), trigger: true);
        scene.Box("ignored", new Vec3(0f, 3f, 0f), layer: Layers.IgnoreRaycast);
        scene.Box("cell", new Vec3(0f, 5f, 0f), size: new Vec3(2f, 2f, 2f));

        Assert.True(World.Raycast(new Vec3(0.3f, 0f, 0f), Vec3.up, out var hit, hitTriggers: false));
        Assert.Equal("cell", hit.SceneObject.Name);
        Assert.Equal(4f, hit.Distance, 1e-5f);
        Assert.Equal(new Vec3(0.3f, 4f, 0f), hit.Point);
        Assert.Equal(Vec3.down, hit.Normal);

        Assert.True(World.Raycast(new Vec3(0.3f, 0f, 0f), Vec3.up, out hit));
        Assert.Equal("trigger", hit.SceneObject.Name);
        Assert.Equal(3, World.RaycastAll(new Vec3(0.3f, 0f, 0f), Vec3.up, 10f, PhysicsWorld.AllLayers, hits));
        Assert.False(World.Raycast(new Vec3(0.3f, 0f, 0f), Vec3.up, out _, maxDistance: 3.9f, hitTriggers: false));
    }

    [Fact]
    public void Overlap_box_finds_boxes_sharing_volume_and_skips_disabled_ones()
    {
        scene.Box("a", Vec3.zero, layer: Ground);
        scene.Box("b", new Vec3(1f, 0f, 0f), layer: Ground);
        scene.Box("c", new Vec3(2f, 0f, 0f), layer: Ground);
        var off = scene.Box("off", new Vec3(1f, 0f, 0f), layer: Ground);
        var results = new List<Collider> { off };

        off.Enabled = false;
        var count = World.OverlapBox(new Vec3(0.5f, 0f, 0f), new Vec3(0.25f, 0.25f, 0.25f), results, 1 << Ground);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "a", "b" }, results.Select(c => c.Name));
        Assert.Equal(0, World.OverlapBox(new Vec3(0.5f, 0f, 0f), Vec3.one, results, 1 << Water));
    }

    [Fact]
    public void Boxes_follow_the_transform_scale_and_quarter_turns()
    {
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalScale = new Vec3(2f, 1f, 1f);
        var box = scene.Box("box", new Vec3(4f, 0f, 0f), parent: parent);
        box.Center = new Vec3(0f, 0f, 1f);
        box.Size = new Vec3(1f, 1f, 3f);

        Assert.Equal(new Aabb(new Vec3(3f, -0.5f, -0.5f), new Vec3(5f, 0.5f, 2.5f)), box.Bounds);

        box.Transform.LocalRotation = Quat.Yaw(90f);
        var turned = box.Bounds;
        // Forward turns onto right: the local z extent now lies along world x, the centre offset too.
        Assert.True(turned.Min.Approximately(new Vec3(3.5f, -0.5f, -1f)), turned.ToString());
        Assert.True(turned.Max.Approximately(new Vec3(6.5f, 0.5f, 1f)), turned.ToString());
    }

    [Fact]
    public void A_box_that_does_not_turn_with_its_object_keeps_its_upright_bounds_at_any_yaw()
    {
        var box = scene.Box("body", new Vec3(1f, 0f, 1f));
        box.Size = new Vec3(0.5f, 0.5f, 0.5f);
        box.TurnsWithObject = false;
        var upright = box.Bounds;

        box.Transform.LocalRotation = Quat.Yaw(45f);

        Assert.Equal(upright, box.Bounds);
        box.TurnsWithObject = true;
        Assert.True(box.Bounds.Max.x - box.Bounds.Min.x > 0.7f, box.Bounds.ToString());
    }
}
