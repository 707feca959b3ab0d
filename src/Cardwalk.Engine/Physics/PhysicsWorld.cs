using Cardwalk.Engine.Collections;
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Physics;

/// <summary>
/// The physics of one scene: its enabled colliders and bodies, the once-per-frame step (after
/// end-of-frame waits: bodies fall, then trigger contacts are found and reported) and the queries.
/// Created on first use by <see cref="For"/> in the scene's systems, which hooks the step into the
/// scene's frame; unloading the scene unhooks it.
/// <para>
/// Contacts are tested only between pairs that have a body on at least one side and a trigger on at
/// least one side; two colliders of the same body never pair. Colliders of no body (the board) are
/// filed once in a spatial index and keep their box until their transform or shape changes; a
/// body's colliders test only what is filed near them, so a frame costs what moves, not the size of
/// the board. Registration is constant time, and a step allocates nothing once its buffers have grown.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem<PhysicsWorld>, IDisposable
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast"; the usual mask of queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    private static readonly Comparison<Collider> byOrder = static (a, b) => a.Order.CompareTo(b.Order);
    private static int lastColliderId;

    private readonly Scene scene;
    private readonly OrderedRegistry<Collider> colliders = new();
    private readonly OrderedRegistry<Rigidbody> bodies = new();
    private readonly StaticColliderIndex statics = new();
    private readonly List<Collider> bodyColliders = new();
    private readonly List<Collider> moved = new();
    private readonly List<Collider> candidates = new();
    private readonly List<ContactPair> exits = new();
    private readonly List<ContactPair> enters = new();
    private readonly List<Collider> subtree = new();
    private Dictionary<ContactKey, ContactPair> contacts = new();
    private Dictionary<ContactKey, ContactPair> found = new();
    private long lastOrder;
    private int stamp;

    private PhysicsWorld(Scene scene)
    {
        this.scene = scene;
        scene.PhysicsStep += Step;
    }

    /// <summary>The world of <paramref name="scene"/>, created and hooked into its frame on first use.</summary>
    public static PhysicsWorld For(Scene scene) => scene.Systems.Get<PhysicsWorld>();

    static PhysicsWorld ISceneSystem<PhysicsWorld>.Create(Scene scene) => new(scene);

    /// <summary>Unhooks the step from the scene's frame; the scene's unload calls it.</summary>
    public void Dispose() => scene.PhysicsStep -= Step;

    public Scene Scene => scene;

    /// <summary>The pull every world starts with.</summary>
    public static readonly Vec3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Acceleration of bodies that use gravity, in world units per second squared.</summary>
    public Vec3 Gravity { get; set; } = DefaultGravity;

    /// <summary>The colliders taking part, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Number of trigger contacts that held after the last step.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Colliders of no body filed in the spatial index.</summary>
    internal int StaticCount => statics.Count;

    internal static int NextColliderId() => Interlocked.Increment(ref lastColliderId);

    internal void Add(Collider collider)
    {
        if (!colliders.Add(collider))
        {
            return;
        }
        collider.World = this;
        collider.Order = ++lastOrder;
        collider.Transform.AddWatcher(collider);
        // Reading the box here also settles the transform's cache, so its next change is heard.
        collider.CachedBounds = collider.Bounds;
        File(collider, FindBody(collider));
    }

    // A removed collider simply stops being found; its contacts end in the next step.
    internal void Remove(Collider collider)
    {
        if (!colliders.Remove(collider))
        {
            return;
        }
        collider.Transform.RemoveWatcher(collider);
        Unfile(collider);
        collider.World = null;
    }

    internal void Add(Rigidbody body)
    {
        if (bodies.Add(body))
        {
            ReviewCollidersBelow(body);
        }
    }

    internal void Remove(Rigidbody body)
    {
        if (bodies.Remove(body))
        {
            ReviewCollidersBelow(body);
        }
        body.IsGrounded = false;
    }

    /// <summary>A collider's transform or shape changed: its box and body are read again before the next use.</summary>
    internal void Moved(Collider collider)
    {
        if (!collider.Queued)
        {
            collider.Queued = true;
            moved.Add(collider);
        }
    }

    /// <summary>One physics step with the scene's scaled frame time; the scene calls it every frame.</summary>
    public void Step()
    {
        Integrate(scene.Time.DeltaTime);
        FindContacts();
        ReportChanges();
    }

    // A body appearing or leaving changes which body the colliders on and below its object move with.
    private void ReviewCollidersBelow(Rigidbody body)
    {
        subtree.Clear();
        body.SceneObject.GetComponentsInChildren(subtree, includeInactive: false);
        for (var i = 0; i < subtree.Count; i++)
        {
            if (subtree[i].World == this)
            {
                Moved(subtree[i]);
            }
        }
        subtree.Clear();
    }

    /// <summary>Reads again the boxes and bodies of the colliders that moved since the last use.</summary>
    private void Settle()
    {
        // Reading a box can queue nothing new (reads do not change transforms), so one pass settles all.
        for (var i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.Queued = false;
            if (c.World != this)
            {
                continue;
            }
            Unfile(c);
            c.CachedBounds = c.Bounds;
            File(c, FindBody(c));
        }
        moved.Clear();
    }

    private void File(Collider c, Rigidbody? body)
    {
        c.Owner = body;
        if (body is null)
        {
            statics.Insert(c);
            return;
        }
        // Kept in enable order, as the all-pairs test met them; a new collider usually goes last.
        var at = bodyColliders.Count;
        while (at > 0 && bodyColliders[at - 1].Order > c.Order)
        {
            at--;
        }
        bodyColliders.Insert(at, c);
    }

    private void Unfile(Collider c)
    {
        if (c.InStaticIndex)
        {
            statics.Remove(c);
        }
        else if (c.Owner is not null)
        {
            bodyColliders.Remove(c);
        }
        c.Owner = null;
    }

    // The nearest enabled body on the collider's object or above it; bodies register when enabled.
    private Rigidbody? FindBody(Collider c)
    {
        if (bodies.Count == 0)
        {
            return null;
        }
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && body.IsActiveAndEnabled && bodies.Contains(body))
                {
                    return body;
                }
            }
        }
        return null;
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
        Settle();
        var cut = false;
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var own = bodyColliders[i];
            if (own.IsTrigger || own.Owner != body)
            {
                continue;
            }
            var b = own.CachedBounds;
            // The solids this box can land on lie under it, between its foot and the end of the fall.
            var reach = new Aabb(new Vec3(b.Min.x, b.Min.y + travel.y, b.Min.z), new Vec3(b.Max.x, b.Min.y + Slack, b.Max.z));
            candidates.Clear();
            statics.Gather(reach, ++stamp, candidates);
            for (var j = 0; j < bodyColliders.Count; j++)
            {
                if (bodyColliders[j].Owner != body)
                {
                    candidates.Add(bodyColliders[j]);
                }
            }
            for (var j = 0; j < candidates.Count; j++)
            {
                var solid = candidates[j];
                if (solid.IsTrigger)
                {
                    continue;
                }
                var s = solid.CachedBounds;
                var besides = b.Min.x < s.Max.x && b.Max.x > s.Min.x && b.Min.z < s.Max.z && b.Max.z > s.Min.z;
                if (besides && b.Min.y >= s.Max.y - Slack && b.Min.y + travel.y < s.Max.y)
                {
                    travel.y = MathF.Min(0f, s.Max.y - b.Min.y);
                    cut = true;
                }
            }
        }
        candidates.Clear();
        return cut;
    }

    private void FindContacts()
    {
        Settle();
        found.Clear();
        for (var i = 0; i < bodyColliders.Count; i++)
        {
            var a = bodyColliders[i];
            var bodyA = a.Owner!;
            var boxA = a.CachedBounds;
            candidates.Clear();
            statics.Gather(boxA, ++stamp, candidates);
            for (var j = i + 1; j < bodyColliders.Count; j++)
            {
                if (bodyColliders[j].Owner != bodyA)
                {
                    candidates.Add(bodyColliders[j]);
                }
            }
            if (candidates.Count > 1)
            {
                // Pairs are met in enable order, so listeners hear of contacts in a stable order.
                candidates.Sort(byOrder);
            }
            for (var j = 0; j < candidates.Count; j++)
            {
                var b = candidates[j];
                if ((!a.IsTrigger && !b.IsTrigger) || !boxA.Overlaps(b.CachedBounds))
                {
                    continue;
                }
                var bodyB = b.Owner;
                var key = new ContactKey(a.Id, b.Id);
                found[key] = a.Id < b.Id ? new ContactPair(a, bodyA, b, bodyB) : new ContactPair(b, bodyB, a, bodyA);
            }
        }
        candidates.Clear();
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
