/*
 * Checks what Scene.Instantiate carries over from a template in another scene. References inside
 * the copied subtree are redirected to the copies, references to outside objects and data assets
 * stay shared, and plain records, lists and arrays are duplicated. The template scenes are never
 * loaded, so their components do not wake, while a copy put into a loaded scene wakes inside the
 * call if it is active. The nested components exist to hold one example of each kind of field.
 */
using Cardwalk.Engine.Content;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Scenes;

public class InstantiateTests
{
    private sealed class Settings
    {
        public float speed = 2f;
        public List<int> steps = new() { 1, 2 };
    }

    private sealed class SharedData : DataAsset
    {
    }

    private sealed class Linked : SceneComponent
    {
        public Transform? inner;
        public Linked? sibling;
        public SceneObject? outside;
        public Settings settings = new();
        public SharedData? data;
        public int[] numbers = { 3 };
        public List<Linked> family = new();
        /// <summary>
        /// An event cannot be inspected from outside its class, so HasListeners exposes whether a
        /// handler came along with the copy.
        /// </summary>
        public event Action? Poked;
        public int awakeCalls;

        public bool HasListeners => Poked is not null;

        protected override void Awake() => awakeCalls++;
    }

    [Fact]
    public void A_copy_remaps_inner_references_copies_records_and_shares_assets()
    {
        var templates = new Scene("templates");
        var root = templates.CreateObject("card");
        root.Layer = 3;
        root.Transform.LocalPosition = new Vec3(1, 2, 3);
        var child = templates.CreateObject("face", root);
        var outside = templates.CreateObject("elsewhere");
        var a = root.AddComponent<Linked>();
        var b = child.AddComponent<Linked>();
        var asset = new SharedData { name = "deck" };
        a.inner = child.Transform;
        a.sibling = b;
        a.outside = outside;
        a.data = asset;
        // A reference held inside a list has to be redirected to the copied child just like the
        // plain field above.
        a.family.Add(b);
        a.Poked += () => { };

        var scene = new Scene();
        scene.Load();
        var copy = scene.Instantiate(root);
        var ca = copy.GetComponent<Linked>()!;
        var cb = copy.Transform.GetChild(0).SceneObject.GetComponent<Linked>()!;

        Assert.Equal("card", copy.Name);
        Assert.Equal(3, copy.Layer);
        Assert.Equal(new Vec3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Same(copy.Transform.GetChild(0), ca.inner);
        Assert.Same(cb, ca.sibling);
        Assert.Same(cb, Assert.Single(ca.family));
        // The outside object is not below the copied root, so there is no copy to point to and the
        // reference is kept.
        Assert.Same(outside, ca.outside);
        Assert.Same(asset, ca.data);
        Assert.NotSame(a.settings, ca.settings);
        Assert.NotSame(a.settings.steps, ca.settings.steps);
        Assert.NotSame(a.numbers, ca.numbers);
        Assert.False(ca.HasListeners);

        // Changing the copy's nested list proves that the copying goes deeper than the Settings
        // object itself.
        ca.settings.steps.Add(9);
        Assert.Equal(new[] { 1, 2 }, a.settings.steps);
        // The count starts from the template's 0 and the copy's own Awake raises it to 1.
        Assert.Equal(1, ca.awakeCalls);
        Assert.Equal(0, a.awakeCalls);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component_and_an_inactive_template_copies_inactive()
    {
        var templates = new Scene("templates");
        var root = templates.CreateObject("slot");
        root.AddComponent<Linked>();
        // Two components of the same type make the result depend on position: the call must return
        // the copy of index 1, not the first match.
        var second = root.AddComponent<Linked>();
        root.SetActive(false);

        var scene = new Scene();
        var parent = scene.CreateObject("hand");
        scene.Load();
        var copy = scene.Instantiate(second, parent);

        Assert.Same(copy.SceneObject.Components[1], copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.False(copy.SceneObject.ActiveSelf);
        // The copy is inactive although its parent and scene are live, so Awake waits until the
        // first activation.
        Assert.Equal(0, copy.awakeCalls);
        copy.SceneObject.SetActive(true);
        Assert.Equal(1, copy.awakeCalls);
    }

    private sealed class Stateful : SceneComponent
    {
        public readonly Action onPoke;
        public readonly Dictionary<string, int> seen = new();
        public int pokes;

        public Stateful()
        {
            // The lambda captures the instance being built. If the template's delegate were copied
            // over, poking the copy would raise the template's count.
            onPoke = () => pokes++;
        }
    }

    [Fact]
    public void A_copy_is_freshly_constructed_keeping_its_own_bound_handlers_and_maps()
    {
        var templates = new Scene("templates");
        var template = templates.CreateObject("t").AddComponent<Stateful>();
        // The entry must not reach the copy, which keeps the empty dictionary from its own
        // construction, whereas the Enabled flag set below is carried over.
        template.seen["a"] = 1;
        template.Enabled = false;

        var scene = new Scene();
        scene.Load();
        var copy = scene.Instantiate(template);
        copy.onPoke();

        Assert.Equal(1, copy.pokes);
        Assert.Equal(0, template.pokes);
        Assert.Empty(copy.seen);
        Assert.NotSame(template.seen, copy.seen);
        Assert.False(copy.Enabled);
    }
}
