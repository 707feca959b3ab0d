/*
 * Compares the contacts, overlaps and casts that PhysicsWorld reports with brute-force answers or
 * with frame numbers worked out by hand. The constructor ties one host to the scene, and the tests
 * change transforms, parents or switches between calls to Step, so a change shows in the physics
 * of the step that follows. Frame numbers in the logs count from 1 at the first Step, since Load
 * takes no frame of its own. Walker supplies moving bodies, AllPairs the reference count, and
 * TriggerLog the record of what the listeners heard.
 */
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Services;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Tests.Physics;

/// <summary>
/// The world files colliders of no body once and tests a body only against what is near it; these
/// pin that the answers are those of testing every pair, however the board moves or changes.
/// </summary>
public class StaticIndexTests
{
    private readonly Scene scene = new();
    private readonly FixedStepHost host;

    public StaticIndexTests()
    {
        host = new FixedStepHost(scene, 0.1f);
    }

    /// <summary>
    /// The box sits on a child while the body and the log sit on the root, so a logged line also
    /// shows that a child collider's contact reaches the root. Being kinematic, the walker moves
    /// only where a test puts it.
    /// </summary>
    private (SceneObject Root, TriggerLog Log) Walker(Vec3 position, string name = "walker")
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        scene.Box(name + " feet", position, new Vec3(0.6f, 0.6f, 0.6f), parent: root);
        return (root, root.AddComponent<TriggerLog>());
    }

    /// <summary>Every contact a body's colliders have, found by testing every pair of boxes.</summary>
    private static SortedSet<string> AllPairs(Scene scene)
    {
        // Pairs are keyed by name, so colliders need distinct names or their contacts would merge
        // into one entry. The outer loop takes only colliders with a body; when both boxes have
        // one, the pair is added in both orders and counts twice.
        var all = scene.FindComponents<Collider>();
        var pairs = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var a in all)
        {
            var bodyA = a.AttachedRigidbody;
            if (bodyA is null)
            {
                continue;
            }
            foreach (var b in all)
            {
                if (a != b && b.AttachedRigidbody != bodyA && (a.IsTrigger || b.IsTrigger) && a.Bounds.Overlaps(b.Bounds))
                {
                    pairs.Add($"{a.Name}|{b.Name}");
                }
            }
        }
        return pairs;
    }

    [Fact]
    public void Contacts_on_a_random_board_match_testing_every_pair()
    {
        var random = new RandomSource(1234);
        var board = scene.CreateObject("board");
        for (var i = 0; i < 300; i++)
        {
            var size = new Vec3(random.Range(0.2f, 2.5f), random.Range(0.2f, 1.5f), random.Range(0.2f, 2.5f));
            var at = new Vec3(random.Range(-8f, 8f), random.Range(-1f, 2f), random.Range(-8f, 8f));
            scene.Box($"cell {i}", at, size, trigger: random.Range(0, 3) == 0, parent: board);
        }
        // One box far larger than the bins, one walker carrying a trigger, two walkers with solids.
        scene.Box("slab", new Vec3(0f, -3f, 0f), new Vec3(40f, 1f, 40f), trigger: true, parent: board);
        var walkers = new[] { Walker(new Vec3(-9f, 0f, -9f), "a").Root, Walker(new Vec3(9f, 0.5f, 9f), "b").Root, Walker(Vec3.zero, "c").Root };
        // As a trigger, this walker's box also makes contacts with the solid cells and with the
        // other walkers, which solid feet do not make with solids.
        walkers[2].GetComponentInChildren<BoxCollider>()!.IsTrigger = true;
        host.Load();
        var world = PhysicsWorld.For(scene);

        for (var frame = 0; frame < 200; frame++)
        {
            foreach (var w in walkers)
            {
                w.Transform.Position += new Vec3(random.Range(-0.4f, 0.4f), random.Range(-0.3f, 0.3f), random.Range(-0.4f, 0.4f));
            }
            // Runs at frames 10, 30 and so on up to 190. The remainder by 3 there goes 1, 0, 2, so
            // the cells are dropped onto each walker in turn and the move changes contacts at
            // once.
            if (frame % 20 == 10)
            {
                // A cell of the board moves and is seen at its new place.
                board.Transform.GetChild(random.Range(0, 300)).Position = walkers[frame % 3].Transform.Position;
            }
            if (frame == 100)
            {
                // Only the parent's transform is set here, yet the cells' world boxes all shift
                // with it. A world that watched just the colliders' own transforms would go on
                // using the old places.
                board.Transform.Position += new Vec3(0.5f, 0f, 0.25f);
            }
            host.Step();
            Assert.Equal(AllPairs(scene).Count, world.ContactCount);
        }

        var hits = new List<Collider>();
        foreach (var w in walkers)
        {
            var p = w.Transform.Position;
            // One list serves all three walkers, so the call has to leave only its own hits in it.
            // The lists are compared in sequence, which also requires the hits to come in the
            // order of world.Colliders.
            world.OverlapBox(p, new Vec3(1.5f, 1.5f, 1.5f), hits, PhysicsWorld.AllLayers);
            var expected = world.Colliders.Where(c => c.Bounds.Overlaps(Aabb.FromCenter(p, new Vec3(1.5f, 1.5f, 1.5f)))).ToList();
            Assert.Equal(expected, hits);
        }

        // Casts from far off (as a camera looks down at the board) and along the board, some
        // endless, some ending inside it, find what testing every box finds.
        var cast = new List<RaycastHit>();
        for (var i = 0; i < 60; i++)
        {
            var from = new Vec3(random.Range(-60f, 60f), random.Range(-20f, 80f), random.Range(-60f, 60f));
            var to = i % 2 == 0 ? walkers[i % 3].Transform.Position : new Vec3(random.Range(-9f, 9f), random.Range(-2f, 2f), random.Range(-9f, 9f));
            // Normalised twice, as the world does with the direction it is given, so both sides
            // test the very same ray.
            var dir = (to - from).Normalized.Normalized;
            // A zero radius, at every third cast, is checked against the plain ray test and a
            // positive one against the sphere test. Every fourth cast is endless; the others stop
            // at their target point, so boxes beyond it must be left out.
            var radius = i % 3 == 0 ? 0f : random.Range(0.05f, 1f);
            var distance = i % 4 == 0 ? float.PositiveInfinity : Vec3.Distance(from, to);
            world.SphereCastAll(from, radius, dir, distance, PhysicsWorld.AllLayers, cast);
            var expected = world.Colliders
                .Where(c => (radius > 0f
                    ? CastMath.SphereBox(from, dir, radius, c.Bounds.Min, c.Bounds.Max, out var d)
                    : CastMath.RayBox(from, dir, c.Bounds.Min, c.Bounds.Max, out d)) && d <= distance)
                .Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal);
            // Both sides are sorted by name, so this checks which boxes are hit and not the order
            // in which the cast lists them.
            Assert.Equal(expected, cast.Select(h => h.Collider.Name).OrderBy(n => n, StringComparer.Ordinal));
        }
    }

    [Fact]
    public void A_walker_crossing_a_row_of_traps_enters_and_leaves_each_in_turn()
    {
        for (var x = 0; x < 4; x++)
        {
            var trap = scene.Box($"trap {x}", new Vec3(x * 2f, 0f, 0f), new Vec3(1f, 1f, 1f), trigger: true);
            trap.SceneObject.AddComponent<TriggerLog>();
        }
        var (walker, log) = Walker(new Vec3(-2f, 0f, 0f));
        host.Load();

        for (var i = 0; i <= 40; i++)
        {
            // Step i leaves the walker at -2 + 0.25i and runs as frame i + 1. Trap 0 is entered at
            // x = -0.75, where i = 5, hence frame 6, and left at x = 1, where i = 12, hence frame
            // 13. Traps are 2 apart, so the pattern repeats after 8 frames.
            walker.Transform.Position = new Vec3(-2f + i * 0.25f, 0f, 0f);
            host.Step();
        }

        // Overlap while |x - centre| < 0.8: each trap is entered 0.75 before its centre and left 1.0 after.
        Assert.Equal(
            new[]
            {
                "enter trap 0 @6", "exit trap 0 @13", "enter trap 1 @14", "exit trap 1 @21",
                "enter trap 2 @22", "exit trap 2 @29", "enter trap 3 @30", "exit trap 3 @37",
            },
            log.Take());
    }

    [Fact]
    public void A_body_lands_on_a_cell_and_falls_again_when_the_cell_is_moved_away_or_switched_off()
    {
        var cell = scene.Box("cell", new Vec3(0f, -0.5f, 0f));
        var far = scene.Box("far cell", new Vec3(5f, -2.5f, 0f));
        var obj = scene.CreateObject("body");
        obj.Transform.Position = new Vec3(0f, 2f, 0f);
        var body = obj.AddComponent<Rigidbody>();
        body.LandsOnSolids = true;
        scene.Box("body box", new Vec3(0f, 2f, 0f), new Vec3(0.5f, 1f, 0.5f), parent: obj);
        // The cell's top face is at y = 0 and the box is 1 high around the body, so it rests at
        // 0.5. The drop of 1.5 ends in the sixth step.
        host.Step(30);
        Assert.True(body.IsGrounded);
        Assert.Equal(0.5f, obj.Transform.Position.y, 1e-4f);

        cell.Transform.Position = new Vec3(3f, -0.5f, 0f);
        host.Step();
        Assert.False(body.IsGrounded);
        Assert.True(obj.Transform.Position.y < 0.5f);

        // Moved beside the far cell, the body lands on that one; switched off, that one lets it go.
        obj.Transform.Position = new Vec3(5f, 0f, 0f);
        // Clears the speed from the step above so that this fall starts from rest. The far cell's
        // top face is at -2, which gives a resting height of -1.5.
        body.Velocity = Vec3.zero;
        host.Step(30);
        Assert.True(body.IsGrounded);
        Assert.Equal(-1.5f, obj.Transform.Position.y, 1e-4f);
        far.Enabled = false;
        host.Step();
        Assert.False(body.IsGrounded);
    }

    [Fact]
    public void A_collider_put_under_a_body_moves_with_it_and_one_taken_away_stays_on_the_board()
    {
        var (walker, log) = Walker(new Vec3(0f, 0f, 0f));
        var loose = scene.Box("loose", new Vec3(3f, 0f, 0f), new Vec3(0.5f, 0.5f, 0.5f), trigger: true);
        var trap = scene.Box("trap", new Vec3(10f, 0f, 0f), trigger: true);
        var trapLog = trap.SceneObject.AddComponent<TriggerLog>();
        host.Load();
        host.Step();

        loose.Transform.SetParent(walker.Transform);
        // The loose box sat 3 from the walker, so this carries it to x = 10, onto the trap. The
        // walker's feet reach only 7.3 and the trap starts at 9.5, so the contact is made by the
        // loose box alone.
        walker.Transform.Position = new Vec3(7f, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { "enter loose @2" }, trapLog.Take());
        Assert.Equal(new[] { "enter trap @2" }, log.Take());

        // Detached, the loose box has no body and neither has the trap, so their pair stops
        // counting and both sides get an exit.
        loose.Transform.SetParent(null);
        walker.Transform.Position = new Vec3(-5f, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { "exit loose @3" }, trapLog.Take());
        Assert.Equal(new[] { "exit trap @3" }, log.Take());
        // The two are the loose box and the trap; the feet belong to a body and are not counted.
        Assert.Equal(2, PhysicsWorld.For(scene).StaticCount);
    }

    [Fact]
    public void A_copied_board_joins_the_world_afresh()
    {
        var templates = new Scene("templates");
        var template = templates.CreateObject("stage");
        templates.Box("spikes", new Vec3(2f, 0f, 0f), trigger: true, parent: template);
        var (_, log) = Walker(new Vec3(2f, 0f, 0f));
        host.Load();
        scene.Instantiate(template);
        // This copy's spikes end up at (2, 0, 5), out of the walker's reach, so only the first
        // copy gives an enter.
        scene.Instantiate(template).Transform.Position = new Vec3(0f, 0f, 5f);
        host.Step();

        Assert.Equal(new[] { "enter spikes @1" }, log.Take());
        // Both copies count here, while the template belongs to another scene and adds nothing.
        Assert.Equal(2, PhysicsWorld.For(scene).StaticCount);
    }
}
