using System.Runtime.CompilerServices;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Physics;

/// <summary>
/// The physics of one scene: its enabled colliders and bodies, the once-per-frame step (after
/// end-of-frame waits: bodies fall, then trigger contacts are found and reported) and the queries.
/// Created on first use by <see cref="For"/>, which hooks the step into the scene's frame.
/// <para>
/// Contacts are tested only between pairs that have a body on at least one side and a trigger on at
/// least one side; two colliders of the same body never pair. Every collider is tested against every
/// other (no broad phase): a board of a few hundred cells and one character costs a few hundred box
/// tests per frame. A step allocates nothing once its buffers have grown to the scene's size.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast"; the usual mask of queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    private static readonly ConditionalWeakTable<Scene, PhysicsWorld> worlds = new();
    private static int lastColliderId;

    private readonly Scene scene;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<ContactPair> exits = new();
    private readonly List<ContactPair> enters = new();
    private Dictionary<ContactKey, ContactPair> contacts = new();
    private Dictionary<ContactKey, ContactPair> found = new();
    private Aabb[] bounds = new Aabb[16];
    private Rigidbody?[] owners = new Rigidbody?[16];

    private PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        scene.PhysicsStep += Step;
    }

    /// <summary>The world of <paramref name="scene"/>, created and hooked into its frame on first use.</summary>
    public static PhysicsWorld For(Scene scene) => worlds.GetValue(scene, static s => new PhysicsWorld(s));

    public Scene Scene => scene;

    /// <summary>Acceleration of bodies that use gravity, in world units per second squared.</summary>
    public Vec3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>The colliders taking part, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Number of trigger contacts that held after the last step.</summary>
    public int ContactCount => contacts.Count;

    internal static int NextColliderId() => Interlocked.Increment(ref lastColliderId);

    internal void Add(Collider collider)
    {
        if (!colliders.Contains(collider))
        {
            colliders.Add(collider);
        }
    }

    // A removed collider simply stops being found; its contacts end in the next step.
    internal void Remove(Collider collider) => colliders.Remove(collider);

    internal void Add(Rigidbody body)
    {
        if (!bodies.Contains(body))
        {
            bodies.Add(body);
        }
    }

    internal void Remove(Rigidbody body)
    {
        bodies.Remove(body);
        body.IsGrounded = false;
    }

    /// <summary>One physics step with the scene's scaled frame time; the scene calls it every frame.</summary>
    public void Step()
    {
        Integrate(scene.Time.DeltaTime);
        FindContacts();
        ReportChanges();
    }

    private void Integrate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsKinematic || !body.IsActiveAndEnabled)
            {
                body.IsGrounded = false;
                continue;
            }
            var velocity = body.Velocity;
            if (body.UseGravity)
            {
                velocity += Gravity * dt;
            }
            var travel = velocity * dt;
            body.IsGrounded = false;
            if (body.LandsOnSolids && travel.y < 0f && CutFall(body, ref travel))
            {
                velocity.y = 0f;
                body.IsGrounded = true;
            }
            body.Velocity = velocity;
            if (travel != Vec3.zero)
            {
                body.Transform.Position += travel;
            }
        }
    }

    /// <summary>Shortens a downward travel so that the body's solid boxes stop on the highest top face they would cross.</summary>
    private bool CutFall(Rigidbody body, ref Vec3 travel)
    {
        // Resting contact is kept with a little slack so float noise does not let a body sink.
        const float Slack = 1e-4f;
        var cut = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var own = colliders[i];
            if (own.IsTrigger || own.AttachedRigidbody != body)
            {
                continue;
            }
            var b = own.Bounds;
            for (var j = 0; j < colliders.Count; j++)
            {
                var solid = colliders[j];
                if (solid.IsTrigger || j == i)
                {
                    continue;
                }
                var s = solid.Bounds;
                var besides = b.Min.x < s.Max.x && b.Max.x > s.Min.x && b.Min.z < s.Max.z && b.Max.z > s.Min.z;
                if (besides && b.Min.y >= s.Max.y - Slack && b.Min.y + travel.y < s.Max.y && solid.AttachedRigidbody != body)
                {
                    travel.y = MathF.Min(0f, s.Max.y - b.Min.y);
                    cut = true;
                }
            }
        }
        return cut;
    }

    private void FindContacts()
    {
        var n = colliders.Count;
        if (bounds.Length < n)
        {
            var size = System.Math.Max(n, bounds.Length * 2);
            bounds = new Aabb[size];
            owners = new Rigidbody?[size];
        }
        for (var i = 0; i < n; i++)
        {
            bounds[i] = colliders[i].Bounds;
            owners[i] = colliders[i].AttachedRigidbody;
        }
        found.Clear();
        for (var i = 0; i < n; i++)
        {
            var bodyI = owners[i];
            if (bodyI is null)
            {
                continue;
            }
            var a = colliders[i];
            for (var j = 0; j < n; j++)
            {
                var bodyJ = owners[j];
                if (j == i || bodyJ == bodyI || (bodyJ is not null && j < i))
                {
                    continue;
                }
                var b = colliders[j];
                if (!a.IsTrigger && !b.IsTrigger)
                {
                    continue;
                }
                if (bounds[i].Overlaps(bounds[j]))
                {
                    var key = new ContactKey(a.Id, b.Id);
                    found[key] = a.Id < b.Id ? new ContactPair(a, bodyI, b, bodyJ) : new ContactPair(b, bodyJ, a, bodyI);
                }
            }
        }
    }

    private void ReportChanges()
    {
        exits.Clear();
        enters.Clear();
        foreach (var kv in contacts)
        {
            if (!found.ContainsKey(kv.Key))
            {
                exits.Add(kv.Value);
            }
        }
        foreach (var kv in found)
        {
            if (!contacts.ContainsKey(kv.Key))
            {
                enters.Add(kv.Value);
            }
        }
        (contacts, found) = (found, contacts);

        // Reported after the contact set is settled, so a listener that disables or moves things
        // only changes what the next step finds.
        for (var i = 0; i < exits.Count; i++)
        {
            var p = exits[i];
            Notify(p.A, p.BodyA, p.B, enter: false);
            Notify(p.B, p.BodyB, p.A, enter: false);
        }
        for (var i = 0; i < enters.Count; i++)
        {
            var p = enters[i];
            Notify(p.A, p.BodyA, p.B, enter: true);
            Notify(p.B, p.BodyB, p.A, enter: true);
        }
    }

    private static void Notify(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        NotifyObject(self.SceneObject, other, enter);
        if (body is not null && body.SceneObject != self.SceneObject)
        {
            NotifyObject(body.SceneObject, other, enter);
        }
    }

    private static void NotifyObject(SceneObject target, Collider other, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ITriggerListener listener || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (enter)
                {
                    listener.OnTriggerEnter(other);
                }
                else
                {
                    listener.OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c} threw in {(enter ? "OnTriggerEnter" : "OnTriggerExit")}: {ex}");
            }
        }
    }
}
