using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tweening;

internal enum TweenProperty : byte
{
    AnchoredPosition,
    LocalScale,
    Alpha,
    ShaderFloat,
    Float,
}

internal enum TweenPhase : byte
{
    Delayed,
    Running,
    Completed,
    Cancelled,
}

/// <summary>
/// The state of one tween. Records are pooled by their engine and reused; <see cref="Generation"/>
/// grows on every reuse so that handles to an earlier tween can tell they are stale.
/// </summary>
internal sealed class TweenRecord
{
    public int Generation;
    public TweenPhase Phase;

    public TweenProperty Property;
    public object? Target;
    public string? PropertyName;
    public Action<float>? Setter;
    public SceneComponent? Owner;

    public Vec3 From;
    public Vec3 To;
    public bool HasFrom;

    public float Duration;
    public float DelayLeft;

    /// <summary>Seconds into the current cycle.</summary>
    public float Elapsed;

    public Curve? Curve;
    public LoopMode Loop;

    /// <summary>Cycles to play; negative plays forever.</summary>
    public int Cycles;
    public int CyclesDone;
    public bool IgnoreTimeScale;

    public Action? StartCallback;
    public Action? CompleteCallback;

    /// <summary>Registered as the running tween of its target property.</summary>
    public bool Keyed;

    public bool IsEnded => Phase >= TweenPhase.Completed;

    public bool IsLive(int generation) => Generation == generation;

    public void Reset()
    {
        Phase = TweenPhase.Delayed;
        Target = null;
        PropertyName = null;
        Setter = null;
        Owner = null;
        From = default;
        To = default;
        HasFrom = false;
        Duration = 0f;
        DelayLeft = 0f;
        Elapsed = 0f;
        Curve = null;
        Loop = LoopMode.None;
        Cycles = 1;
        CyclesDone = 0;
        IgnoreTimeScale = false;
        StartCallback = null;
        CompleteCallback = null;
        Keyed = false;
    }

    /// <summary>Drops the references an ended tween no longer needs, so pooled records keep nothing alive.</summary>
    public void ReleaseReferences()
    {
        Target = null;
        PropertyName = null;
        Setter = null;
        Owner = null;
        Curve = null;
        StartCallback = null;
        CompleteCallback = null;
    }
}
