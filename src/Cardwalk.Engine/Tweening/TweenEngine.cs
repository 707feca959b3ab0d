using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.Timing;
using Cardwalk.Engine.UI;

namespace Cardwalk.Engine.Tweening;

/// <summary>
/// Runs a scene's tweens once per frame, after routines and before late update.
/// <para>Starting. Each start call returns a <see cref="TweenHandle"/> for chaining its settings. A
/// tween started before the frame's tween step (in Update, a routine, between frames) advances in
/// that step; one started during the tween step (from a callback) advances from the next frame on.
/// Without an explicit start value the start value is read from the target when the tween starts,
/// after its delay; an explicit start value is written to the target at once, inside the start call,
/// so the target shows it during the delay.</para>
/// <para>Stepping. The delay counts down first (in scaled time, or real time with
/// <see cref="TweenHandle.SetIgnoreTimeScale"/>), time left over after it goes into the tween's
/// progress. Then progress = elapsed / duration, clamped to 0..1, and value = from + (to − from) ×
/// curve(progress), the eased value not clamped so curves may overshoot. A duration of 0 completes in
/// its first step. Completion happens in the frame the progress reaches 1: the final value is written,
/// then the completion callback runs. The final value is the curve's value at progress 1 (a curve
/// that ends at 0 brings the property back to its start).</para>
/// <para>One tween per property. Starting a tween on a property of a target that already has one
/// running (the same rectangle's anchored position, transform's local scale, group's alpha, or
/// material's named float) cancels the old one at once, without completing it, even while either is
/// still in its delay. <see cref="Float"/> tweens have no target and never replace each other.</para>
/// <para>Ending early: see <see cref="TweenHandle.Finish"/> and <see cref="TweenHandle.Cancel"/>. A tween
/// whose target component or object was destroyed, or whose owner (<see cref="TweenHandle.SetOwner"/>)
/// was destroyed, is cancelled silently. Deactivating an object does not pause or stop its tweens.</para>
/// <para>Memory. Tween records are pooled; a frame of running tweens allocates nothing, and starting a
/// tween allocates only when the pool grows. Callbacks are the caller's: a lambda that captures
/// variables, or a method group converted to <see cref="Action{T}"/> on each call, allocates a
/// delegate every time it is created, so hot paths keep their delegates in fields.</para>
/// <para>A callback or setter that throws is logged; a throwing setter cancels its tween.</para>
/// </summary>
public sealed class TweenEngine : ISceneSystem<TweenEngine>, IDisposable
{
    // Accumulated float frame times miss exact targets by a few ulps; this lets a 0.1 s step reach a
    // 0.3 s delay in three frames.
    private const float Epsilon = 1e-5f;

    private readonly FrameTime time;
    private readonly List<TweenRecord> active = new();
    private readonly Stack<TweenRecord> pool = new();
    private readonly Dictionary<TweenKey, TweenRecord> byProperty = new();
    private int created;
    private int ownedCount;
    private bool anyEnded;

    private readonly Scene? scene;

    /// <summary>An engine stepped by hand (<see cref="Step"/>) on <paramref name="time"/>, belonging to no scene.</summary>
    public TweenEngine(FrameTime time)
    {
        this.time = time;
    }

    private TweenEngine(Scene scene)
        : this(scene.Time)
    {
        this.scene = scene;
        scene.TweenStep += Step;
        scene.ComponentDestroying += KillOwnedBy;
    }

    static TweenEngine ISceneSystem<TweenEngine>.Create(Scene scene) => new(scene);

    /// <summary>Leaves the scene's frame: its tweens no longer advance.</summary>
    public void Dispose()
    {
        if (scene is not null)
        {
            scene.TweenStep -= Step;
            scene.ComponentDestroying -= KillOwnedBy;
        }
    }

    /// <summary>Tweens that have not ended, including those waiting out their delay.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < active.Count; i++)
            {
                if (!active[i].IsEnded)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Records ever created; grows only when more tweens run at once than before.</summary>
    internal int PoolSize => created;

    /// <summary>Tweens a UI rectangle's anchored position from its value at the start.</summary>
    public TweenHandle AnchoredPosition(RectTransform rect, Vec2 to, float duration) =>
        Begin(TweenProperty.AnchoredPosition, rect, null, null, to, null, duration);

    /// <summary>Tweens a UI rectangle's anchored position; <paramref name="from"/> is applied at once.</summary>
    public TweenHandle AnchoredPosition(RectTransform rect, Vec2 from, Vec2 to, float duration) =>
        Begin(TweenProperty.AnchoredPosition, rect, null, null, to, from, duration);

    /// <summary>Tweens a transform's local scale from its value at the start.</summary>
    public TweenHandle LocalScale(Transform transform, Vec3 to, float duration) =>
        Begin(TweenProperty.LocalScale, transform, null, null, to, null, duration);

    /// <summary>Tweens a transform's local scale; <paramref name="from"/> is applied at once.</summary>
    public TweenHandle LocalScale(Transform transform, Vec3 from, Vec3 to, float duration) =>
        Begin(TweenProperty.LocalScale, transform, null, null, to, from, duration);

    /// <summary>Tweens a fading group's alpha from its value at the start.</summary>
    public TweenHandle Alpha(FadingGroup group, float to, float duration) =>
        Begin(TweenProperty.Alpha, group, null, null, new Vec3(to, 0f, 0f), null, duration);

    /// <summary>Tweens a fading group's alpha; <paramref name="from"/> is applied at once.</summary>
    public TweenHandle Alpha(FadingGroup group, float from, float to, float duration) =>
        Begin(TweenProperty.Alpha, group, null, null, new Vec3(to, 0f, 0f), new Vec3(from, 0f, 0f), duration);

    /// <summary>Tweens a material's named shader float from its value at the start.</summary>
    public TweenHandle ShaderFloat(Material material, string property, float to, float duration) =>
        Begin(TweenProperty.ShaderFloat, material, property, null, new Vec3(to, 0f, 0f), null, duration);

    /// <summary>Tweens a material's named shader float; <paramref name="from"/> is applied at once.</summary>
    public TweenHandle ShaderFloat(Material material, string property, float from, float to, float duration) =>
        Begin(TweenProperty.ShaderFloat, material, property, null, new Vec3(to, 0f, 0f), new Vec3(from, 0f, 0f), duration);

    /// <summary>
    /// Tweens any float through <paramref name="setter"/>, which receives <paramref name="from"/> at
    /// once. A delegate created for each call (a capturing lambda) allocates; keep it in a field on hot
    /// paths. Give such a tween an owner so that destroying the owner stops it.
    /// </summary>
    public TweenHandle Float(float from, float to, float duration, Action<float> setter) =>
        Begin(TweenProperty.Float, null, null, setter, new Vec3(to, 0f, 0f), new Vec3(from, 0f, 0f), duration);

    internal static float SanitizeSeconds(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private TweenHandle Begin(TweenProperty property, object? target, string? name, Action<float>? setter, Vec3 to, Vec3? from, float duration)
    {
        var r = Acquire();
        r.Property = property;
        r.Target = target;
        r.PropertyName = name;
        r.Setter = setter;
        r.To = to;
        r.Duration = SanitizeSeconds(duration);
        var handle = new TweenHandle(this, r);

        var missing = property switch
        {
            TweenProperty.Float => setter is null ? "setter" : null,
            TweenProperty.ShaderFloat => target is null ? "material" : string.IsNullOrEmpty(name) ? "shader property name" : null,
            _ => target is null ? "target" : null,
        };
        if (missing is not null)
        {
            Log.Error($"A {property} tween could not be started: its {missing} is missing.");
            End(r, cancelled: true);
            return handle;
        }
        if (!TargetAlive(r))
        {
            End(r, cancelled: true);
            return handle;
        }
        if (property != TweenProperty.Float)
        {
            var key = new TweenKey(target!, property, name);
            if (byProperty.TryGetValue(key, out var old))
            {
                Cancel(old);
            }
            byProperty[key] = r;
            r.Keyed = true;
        }
        if (from is { } f)
        {
            r.From = f;
            r.HasFrom = true;
            Write(r, f);
        }
        return handle;
    }

    private TweenRecord Acquire()
    {
        TweenRecord r;
        if (pool.Count > 0)
        {
            r = pool.Pop();
        }
        else
        {
            r = new TweenRecord();
            created++;
        }
        r.Generation++;
        r.Reset();
        active.Add(r);
        return r;
    }

    internal void SetOwner(TweenRecord r, SceneComponent? owner)
    {
        if (r.Owner is not null)
        {
            ownedCount--;
        }
        r.Owner = owner;
        if (owner is not null)
        {
            ownedCount++;
        }
    }

    internal void Step()
    {
        // Tweens started by callbacks during this loop are appended past count and wait for the next frame.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.IsEnded)
            {
                StepOne(r);
            }
        }
        if (anyEnded)
        {
            Compact();
        }
    }

    internal void KillOwnedBy(SceneComponent owner)
    {
        if (ownedCount == 0)
        {
            return;
        }
        for (var i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (!r.IsEnded && ReferenceEquals(r.Owner, owner))
            {
                End(r, cancelled: true);
            }
        }
    }

    internal void Cancel(TweenRecord r)
    {
        if (!r.IsEnded)
        {
            End(r, cancelled: true);
        }
    }

    internal void Finish(TweenRecord r)
    {
        if (r.IsEnded)
        {
            return;
        }
        if (!TargetAlive(r))
        {
            End(r, cancelled: true);
            return;
        }
        if (r.Phase == TweenPhase.Delayed && !Start(r))
        {
            return;
        }
        float progress;
        if (r.Cycles >= 0)
        {
            progress = r.Loop == LoopMode.PingPong ? 0f : 1f;
        }
        else
        {
            progress = r.Loop == LoopMode.PingPong && r.Elapsed > r.Duration ? 0f : 1f;
        }
        Complete(r, progress);
    }

    private void StepOne(TweenRecord r)
    {
        if (!TargetAlive(r))
        {
            End(r, cancelled: true);
            return;
        }
        var dt = r.IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        if (r.Phase == TweenPhase.Delayed)
        {
            r.DelayLeft -= dt;
            if (r.DelayLeft > Epsilon)
            {
                return;
            }
            dt = r.DelayLeft < 0f ? -r.DelayLeft : 0f;
            r.DelayLeft = 0f;
            if (!Start(r))
            {
                return;
            }
        }
        r.Elapsed += dt;
        Advance(r);
    }

    /// <summary>Takes the start value and raises the start callback; false when the callback ended the tween.</summary>
    private bool Start(TweenRecord r)
    {
        if (!r.HasFrom)
        {
            r.From = Read(r);
            r.HasFrom = true;
        }
        r.Phase = TweenPhase.Running;
        Raise(r.StartCallback, "start", r);
        return r.Phase == TweenPhase.Running;
    }

    private void Advance(TweenRecord r)
    {
        var cycle = r.Loop == LoopMode.PingPong ? 2f * r.Duration : r.Duration;
        if (r.Elapsed >= cycle - Epsilon)
        {
            // A frame may span several short cycles; a zero-length one ends once per frame so an
            // endless zero-length loop cannot hang the frame.
            var whole = cycle > 0f ? MathF.Max(1f, MathF.Floor((r.Elapsed + Epsilon) / cycle)) : 1f;
            if (r.Cycles >= 0)
            {
                if (r.CyclesDone + whole >= r.Cycles)
                {
                    r.CyclesDone = r.Cycles;
                    Complete(r, r.Loop == LoopMode.PingPong ? 0f : 1f);
                    return;
                }
                r.CyclesDone += (int)whole;
            }
            var rest = cycle > 0f ? r.Elapsed % cycle : 0f;
            r.Elapsed = rest > cycle - Epsilon ? 0f : rest;
        }
        float progress;
        if (r.Duration <= 0f)
        {
            progress = 1f;
        }
        else if (r.Loop == LoopMode.PingPong && r.Elapsed > r.Duration)
        {
            progress = (2f * r.Duration - r.Elapsed) / r.Duration;
        }
        else
        {
            progress = r.Elapsed / r.Duration;
        }
        Write(r, ValueAt(r, progress));
    }

    private void Complete(TweenRecord r, float progress)
    {
        if (!Write(r, ValueAt(r, progress)))
        {
            return;
        }
        // Ended before the callback, so the callback may start a new tween on the same property.
        End(r, cancelled: false);
        Raise(r.CompleteCallback, "completion", r);
    }

    private static Vec3 ValueAt(TweenRecord r, float progress)
    {
        progress = System.Math.Clamp(progress, 0f, 1f);
        var eased = r.Curve is null ? progress : r.Curve.Evaluate(progress);
        return r.From + (r.To - r.From) * eased;
    }

    private static bool TargetAlive(TweenRecord r)
    {
        if (r.Owner is { IsDestroyed: true })
        {
            return false;
        }
        return r.Target switch
        {
            SceneComponent c => !c.IsDestroyed,
            Transform t => !t.SceneObject.IsDestroyed,
            _ => true,
        };
    }

    private static Vec3 Read(TweenRecord r)
    {
        switch (r.Property)
        {
            case TweenProperty.AnchoredPosition:
                return ((RectTransform)r.Target!).AnchoredPosition;
            case TweenProperty.LocalScale:
                return ((Transform)r.Target!).LocalScale;
            case TweenProperty.Alpha:
                return new Vec3(((FadingGroup)r.Target!).Alpha, 0f, 0f);
            case TweenProperty.ShaderFloat:
                return new Vec3(((Material)r.Target!).GetFloat(r.PropertyName!), 0f, 0f);
            default:
                return r.From;
        }
    }

    /// <summary>Writes a value to the target; false when a throwing setter cancelled the tween.</summary>
    private bool Write(TweenRecord r, Vec3 v)
    {
        switch (r.Property)
        {
            case TweenProperty.AnchoredPosition:
                ((RectTransform)r.Target!).AnchoredPosition = new Vec2(v.x, v.y);
                return true;
            case TweenProperty.LocalScale:
                ((Transform)r.Target!).LocalScale = v;
                return true;
            case TweenProperty.Alpha:
                ((FadingGroup)r.Target!).Alpha = v.x;
                return true;
            case TweenProperty.ShaderFloat:
                ((Material)r.Target!).SetFloat(r.PropertyName!, v.x);
                return true;
            default:
                try
                {
                    r.Setter!(v.x);
                    return true;
                }
                catch (Exception ex)
                {
                    Log.Error($"A float tween's setter threw; the tween is cancelled: {ex}");
                    End(r, cancelled: true);
                    return false;
                }
        }
    }

    private static void Raise(Action? callback, string which, TweenRecord r)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error($"A {r.Property} tween's {which} callback threw: {ex}");
        }
    }

    private void End(TweenRecord r, bool cancelled)
    {
        r.Phase = cancelled ? TweenPhase.Cancelled : TweenPhase.Completed;
        if (r.Keyed)
        {
            r.Keyed = false;
            var key = new TweenKey(r.Target!, r.Property, r.PropertyName);
            if (byProperty.TryGetValue(key, out var current) && ReferenceEquals(current, r))
            {
                byProperty.Remove(key);
            }
        }
        if (r.Owner is not null)
        {
            ownedCount--;
        }
        anyEnded = true;
    }

    /// <summary>Returns ended records to the pool; only here, so a record is never reused while a step loop still holds it.</summary>
    private void Compact()
    {
        anyEnded = false;
        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var r = active[read];
            if (r.IsEnded)
            {
                r.ReleaseReferences();
                pool.Push(r);
            }
            else
            {
                active[write++] = r;
            }
        }
        active.RemoveRange(write, active.Count - write);
    }
}
