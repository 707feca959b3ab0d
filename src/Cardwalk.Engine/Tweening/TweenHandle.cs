using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tweening;

/// <summary>
/// A handle to one tween of a <see cref="TweenEngine"/>: a small value, free to copy and keep.
/// The settings are meant to be chained right after the start call, before the next frame:
/// <code>scene.Tweens.Alpha(group, 0f, 0.3f).SetDelay(0.1f).SetCurve(curve).OnComplete(Hide);</code>
/// <para>States. A tween is running from its start call until it ends, including while it waits out
/// its delay. It ends by completing (it reached its end value, or <see cref="Finish"/> was called) or
/// by being cancelled (<see cref="Cancel"/>, <see cref="Stop"/>, replaced by a newer tween of the same
/// property, its owner or target destroyed). <see cref="IsFinished"/> is true once it has ended either
/// way; <see cref="IsCancelled"/> tells the two apart.</para>
/// <para>Reuse. The engine recycles the records of ended tweens. A handle whose record now runs a
/// different tween is stale: it answers not running and finished (and no longer knows whether it was
/// cancelled), and every setting and command on it does nothing. The default handle behaves the same.</para>
/// <para>Settings and commands on a tween that has ended do nothing.</para>
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenEngine? engine;
    private readonly TweenRecord? record;
    private readonly int generation;

    internal TweenHandle(TweenEngine engine, TweenRecord record)
    {
        this.engine = engine;
        this.record = record;
        generation = record.Generation;
    }

    /// <summary>False for the default handle, which stands for no tween.</summary>
    public bool IsValid => engine is not null;

    /// <summary>Started and not ended yet; true while the tween waits out its delay.</summary>
    public bool IsRunning => Live is { IsEnded: false };

    /// <summary>Ended, by completing or by being cancelled; also true for a stale or default handle.</summary>
    public bool IsFinished => !IsRunning;

    /// <summary>Ended without completing: its completion callback never ran and the value stayed where it was.</summary>
    public bool IsCancelled => Live is { Phase: TweenPhase.Cancelled };

    /// <summary>The record when it still belongs to this handle's tween.</summary>
    private TweenRecord? Live => record is not null && record.IsLive(generation) ? record : null;

    private TweenRecord? Settable => record is not null && record.IsLive(generation) && !record.IsEnded ? record : null;

    /// <summary>Seconds to wait before the tween starts; only takes effect before it has started.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Settable is { Phase: TweenPhase.Delayed } r)
        {
            r.DelayLeft = TweenEngine.SanitizeSeconds(seconds);
        }
        return this;
    }

    /// <summary>The ease applied to the progress; null is linear. The eased value may leave 0 to 1 (overshoot).</summary>
    public TweenHandle SetCurve(Curve? curve)
    {
        if (Settable is { } r)
        {
            r.Curve = curve;
        }
        return this;
    }

    /// <summary>
    /// How the tween repeats. <paramref name="count"/> is the number of cycles to play (a ping-pong
    /// cycle goes forward and back); null or negative repeats forever, 0 counts as 1.
    /// <see cref="LoopMode.None"/> plays once whatever the count.
    /// </summary>
    public TweenHandle SetLoop(LoopMode mode, int? count = null)
    {
        if (Settable is { } r)
        {
            r.Loop = mode;
            r.Cycles = mode == LoopMode.None ? 1 : count is null or < 0 ? -1 : System.Math.Max(count.Value, 1);
        }
        return this;
    }

    /// <summary>
    /// True runs the tween (and its delay) in real time, unaffected by the time scale; the default
    /// obeys the time scale, so a time scale of 0 pauses it.
    /// </summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        if (Settable is { } r)
        {
            r.IgnoreTimeScale = ignore;
        }
        return this;
    }

    /// <summary>
    /// Runs once when the tween starts (after its delay, once the start value has been taken), or
    /// inside <see cref="Finish"/> when it had not started yet. Replaces an earlier start callback.
    /// </summary>
    public TweenHandle OnStart(Action? callback)
    {
        if (Settable is { } r)
        {
            r.StartCallback = callback;
        }
        return this;
    }

    /// <summary>
    /// Runs once when the tween completes, after its final value has been written; never for a
    /// cancelled tween. It may start new tweens, on the same target too. Replaces an earlier completion callback.
    /// </summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Settable is { } r)
        {
            r.CompleteCallback = callback;
        }
        return this;
    }

    /// <summary>The component whose destruction cancels the tween.</summary>
    public TweenHandle SetOwner(SceneComponent? owner)
    {
        if (Settable is { } r)
        {
            engine!.SetOwner(r, owner);
        }
        return this;
    }

    /// <summary>The same as <see cref="Cancel"/>.</summary>
    public void Stop() => Cancel();

    /// <summary>Ends the tween without completing: no callback runs and the value stays where it is.</summary>
    public void Cancel()
    {
        if (Settable is { } r)
        {
            engine!.Cancel(r);
        }
    }

    /// <summary>
    /// Completes the tween at once: writes its end value and runs its completion callback. A tween
    /// still waiting out its delay takes its start value and runs its start callback first. The end
    /// value is where the tween would come to rest (for a finite ping-pong, back at the start); an
    /// endless loop stops at the end of the direction it is going in. A tween whose target or owner
    /// has been destroyed is cancelled instead, silently.
    /// </summary>
    public void Finish()
    {
        if (Settable is { } r)
        {
            engine!.Finish(r);
        }
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(record, other.record) && generation == other.generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => record is null ? 0 : HashCode.Combine(record, generation);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
