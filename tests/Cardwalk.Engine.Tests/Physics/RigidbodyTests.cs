/*
 * Checks how a Rigidbody moves under gravity, while held, on its own velocity and onto solids. The
 * tests put bodies into the shared scene field, let a FixedStepHost run a number of frames, and
 * compare position and velocity with figures worked out by hand. xUnit builds a new instance of
 * the class for each test case, so a body from one case is not in the scene of the next.
 */
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Physics;

public class RigidbodyTests
{
    private readonly Scene scene = new();

    private Rigidbody Body(Vec3 position, string name = "body")
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<Rigidbody>();
    }

    // Semi-implicit Euler from rest: after n steps of dt, v = g·n·dt and the drop is g·dt²·n(n+1)/2.
    [Theory]
    [InlineData(0.1f, 1f, 10, 5.3955f)]
    [InlineData(0.1f, 0.5f, 10, 1.348875f)]
    [InlineData(0.02f, 1f, 50, 5.0031f)]
    [InlineData(0.1f, 0f, 10, 0f)]
    public void A_free_body_falls_by_the_integrated_distance_in_scaled_time(float frame, float timeScale, int frames, float drop)
    {
        var body = Body(new Vec3(1f, 10f, 2f));
        // With a frame of 0.1 and a scale of 0.5 the step is 0.05, so ten frames drop 9.81 ·
        // 0.0025 · 55 = 1.348875; at scale 0 nothing moves.
        scene.Time.TimeScale = timeScale;
        new FixedStepHost(scene, frame).Step(frames);

        var p = body.Transform.Position;
        Assert.Equal(10f - drop, p.y, 1e-3f);
        Assert.Equal(1f, p.x);
        Assert.Equal(2f, p.z);
        Assert.Equal(-9.81f * frames * frame * timeScale, body.Velocity.y, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_stays_where_code_puts_it_and_starts_from_rest_when_released()
    {
        var body = Body(new Vec3(0f, 5f, 0f));
        var host = new FixedStepHost(scene, 0.1f);
        host.Step(5);
        Assert.True(body.Velocity.y < -4f);

        body.IsKinematic = true;
        var held = body.Transform.Position;
        host.Step(10);
        Assert.Equal(held, body.Transform.Position);

        body.IsKinematic = false;
        host.Step(1);
        // One step from rest gives a speed of -0.981 and a drop of 0.0981. Had the -4.905 gathered
        // in the first five steps survived the hold, the drop would be 0.5886.
        Assert.Equal(held.y - 9.81f * 0.01f, body.Transform.Position.y, 4);
    }

    [Fact]
    public void A_body_without_gravity_drifts_with_its_velocity_and_a_disabled_body_not_at_all()
    {
        var drifting = Body(Vec3.zero, "drifting");
        drifting.UseGravity = false;
        drifting.Velocity = new Vec3(1f, 0f, -2f);
        var disabled = Body(new Vec3(0f, 3f, 0f), "disabled");
        disabled.Enabled = false;

        // Ten steps of 0.1 make one second, so the drift equals the velocity.
        new FixedStepHost(scene, 0.1f).Step(10);

        Assert.True(drifting.Transform.Position.Approximately(new Vec3(1f, 0f, -2f)));
        Assert.Equal(new Vec3(0f, 3f, 0f), disabled.Transform.Position);
    }

    [Fact]
    public void A_body_on_a_child_moves_the_child_in_world_space()
    {
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vec3(0f, 100f, 0f);
        var child = scene.CreateObject("child", parent);
        var body = child.AddComponent<Rigidbody>();

        new FixedStepHost(scene, 0.1f).Step(10);

        Assert.Equal(100f, parent.Transform.Position.y);
        Assert.Equal(100f - 5.3955f, body.Transform.Position.y, 1e-3f);
    }

    // No collision response by default: a falling body passes through cells. Opted in, it comes to
    // rest on the top face of the highest solid it would cross, and triggers never stop it.
    [Theory]
    [InlineData(false, false, -40f)]
    [InlineData(true, false, 1f)]
    [InlineData(true, true, -40f)]
    public void A_falling_body_passes_through_solids_unless_it_lands_on_them(bool lands, bool cellIsTrigger, float expectedFoot)
    {
        scene.Box("cell", new Vec3(0.5f, 0.5f, 0.5f), trigger: cellIsTrigger);
        scene.Box("lower cell", new Vec3(0.5f, -2.5f, 0.5f), trigger: cellIsTrigger);
        // The upper cell's top face is at y = 1, so the foot starts 0.001 above it and the first
        // step's drop of 0.0039 already crosses the face.
        var body = Body(new Vec3(0.5f, 1.001f, 0.5f));
        body.LandsOnSolids = lands;
        var foot = body.SceneObject.AddComponent<BoxCollider>();
        // A centre of 0.4 and a height of 0.8 put the bottom of the box at the body's own height.
        foot.Center = new Vec3(0f, 0.4f, 0f);
        foot.Size = new Vec3(0.5f, 0.8f, 0.5f);

        // 150 steps are three seconds, a free drop of about 44.4, which carries the foot past both
        // cells and below -40.
        new FixedStepHost(scene, 0.02f).Step(150);

        if (expectedFoot > 0f)
        {
            Assert.Equal(expectedFoot, foot.Bounds.Min.y, 4);
            Assert.Equal(0f, body.Velocity.y);
            Assert.True(body.IsGrounded);
        }
        else
        {
            Assert.True(foot.Bounds.Min.y < expectedFoot);
        }
    }

    [Fact]
    public void A_landing_body_walked_off_the_edge_falls_again()
    {
        scene.Box("cell", new Vec3(0.5f, 0.5f, 0.5f));
        var body = Body(new Vec3(0.5f, 1.3f, 0.5f));
        body.LandsOnSolids = true;
        body.SceneObject.AddComponent<BoxCollider>().Size = new Vec3(0.5f, 0.5f, 0.5f);
        var host = new FixedStepHost(scene, 0.02f);
        host.Step(60);
        Assert.Equal(1.25f, body.Transform.Position.y, 4);

        // At x = 1.8 the box spans 1.55 to 2.05, clear of the cell, which ends at x = 1. Thirty
        // steps then drop it by about 1.82 from 1.25.
        body.Transform.Position = new Vec3(1.8f, 1.25f, 0.5f);
        host.Step(30);
        Assert.True(body.Transform.Position.y < 0f);
    }
}
