using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Tweening;
using Corvane;

/// <summary>
/// On the camera: cuts a hole into every wall that stands between the camera and
/// <see cref="targetObject"/>, and closes it again once the wall no longer does. A wall takes part
/// when its material offers the shader values "_CutoutSize" (the hole's size, tweened in real time)
/// and "_CutoutPos" (the target's viewport position, the hole's centre).
/// <para>Each cut wall gets a material of its own on its first cut, so walls that share a material
/// do not open their holes together.</para>
/// </summary>
public class CutoutObject : SceneComponent
{
    public const string CutoutSizeProperty = "_CutoutSize";
    public const string CutoutPositionProperty = "_CutoutPos";

    public Transform? targetObject;
    public int wallMask = PhysicsWorld.DefaultRaycastLayers;
    public float cutOutSize = 1f;
    public TweenVariables tweenVars = new();
    public float sphereCastRadius = 3f;
    public float castDistanceReduction = 8f;
    private Camera? camera;
    private readonly List<Renderer> renderers = new();
    private readonly Dictionary<Renderer, TweenHandle> tweens = new();

    // Reused every frame so the cast allocates nothing once these have grown.
    private readonly List<RaycastHit> hits = new();
    private readonly List<Renderer> found = new();
    private readonly HashSet<Renderer> closing = new();
    private readonly HashSet<Renderer> cut = new();
    private readonly List<Renderer> closed = new();

    /// <summary>The wall renderers currently cut, in the order they were cut.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    protected override void Awake() => camera = GetComponent<Camera>();

    protected override void Update()
    {
        if (camera is null || camera.IsDestroyed || targetObject is null || targetObject.SceneObject.IsDestroyed)
        {
            return;
        }
        var target = targetObject.Position;
        var v = camera.WorldToViewportPoint(target);
        var ray = camera.ViewportPointToRay(new Vec2(v.x, v.y));
        var distance = Vec3.Distance(ray.origin, target) - castDistanceReduction;
        PhysicsWorld.For(Scene).SphereCastAll(ray.origin, sphereCastRadius, ray.direction, distance, wallMask, hits);

        closing.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            closing.Add(renderers[i]);
        }
        var position = new Vec3(v.x, v.y, 0f);
        for (var h = 0; h < hits.Count; h++)
        {
            found.Clear();
            hits[h].SceneObject.GetComponentsInChildren(found);
            for (var i = 0; i < found.Count; i++)
            {
                var renderer = found[i];
                if (renderer.IsDestroyed || !IsCuttable(renderer.Material))
                {
                    continue;
                }
                renderer.GetOwnMaterial().SetVector(CutoutPositionProperty, position);
                if (cut.Contains(renderer))
                {
                    closing.Remove(renderer);
                }
                else
                {
                    renderers.Add(renderer);
                    cut.Add(renderer);
                    ShaderTween(renderer, cutOutSize);
                }
            }
        }
        hits.Clear();
        found.Clear();

        if (closing.Count > 0)
        {
            closed.Clear();
            foreach (var renderer in closing)
            {
                if (!renderer.IsDestroyed)
                {
                    closed.Add(renderer);
                }
            }
            for (var i = 0; i < closed.Count; i++)
            {
                renderers.Remove(closed[i]);
                cut.Remove(closed[i]);
                ShaderTween(closed[i], 0f);
            }
            closed.Clear();
            closing.Clear();
        }

        for (var i = renderers.Count - 1; i >= 0; i--)
        {
            if (renderers[i].IsDestroyed)
            {
                cut.Remove(renderers[i]);
                if (tweens.Remove(renderers[i], out var orphan))
                {
                    orphan.Stop();
                }
                renderers.RemoveAt(i);
            }
        }
    }

    /// <summary>Tweens the hole of one wall to <paramref name="endValue"/>, replacing the tween it had.</summary>
    public void ShaderTween(Renderer renderer, float endValue)
    {
        if (renderer is null)
        {
            return;
        }
        if (tweens.Remove(renderer, out var running))
        {
            running.Stop();
        }
        var material = renderer.GetOwnMaterial();
        var timing = tweenVars;
        var handle = Scene.Tweens.ShaderFloat(material, CutoutSizeProperty, material.GetFloat(CutoutSizeProperty), endValue, timing?.duration ?? 1f)
            .With(timing)
            .SetIgnoreTimeScale()
            .SetOwner(this)
            .OnComplete(() =>
            {
                // Only this tween's own entry: a newer tween of the same wall may have taken the place.
                if (tweens.TryGetValue(renderer, out var current) && !current.IsRunning)
                {
                    tweens.Remove(renderer);
                }
            });
        tweens[renderer] = handle;
    }

    /// <summary>True while a hole tween of this wall runs.</summary>
    public bool IsTweening(Renderer renderer) => tweens.TryGetValue(renderer, out var h) && h.IsRunning;

    /// <summary>The running hole tween of a wall, or the default handle.</summary>
    public TweenHandle TweenOf(Renderer renderer) => tweens.TryGetValue(renderer, out var h) ? h : default;

    private static bool IsCuttable(Material? material) =>
        material is not null && material.HasFloat(CutoutSizeProperty) && material.HasVector(CutoutPositionProperty);
}
