using System.Collections;
using Cardwalk.Engine.Routines;
using Cardwalk.Engine.Timing;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The scene calls, in this order: <see cref="Awake"/> on
/// creation, <see cref="OnEnable"/> when enabled, <see cref="Start"/> before its first frame,
/// <see cref="Update"/> every frame, <see cref="LateUpdate"/> late in every frame,
/// <see cref="OnDisable"/> when disabled and <see cref="OnDestroy"/> when destroyed.
/// A component on an inactive object is created when the object first becomes active.
/// Disabling a component does not stop its routines; deactivating or destroying its object does.
/// </summary>
public abstract class SceneComponent
{
    private SceneObject? sceneObject;
    private bool enabled = true;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public FrameTime Time => SceneObject.Scene.Time;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsAwake && !IsDestroyed && SceneObject.ActiveInHierarchy)
            {
                if (value)
                {
                    Scene.EnableComponent(this);
                }
                else
                {
                    Scene.DisableComponent(this);
                }
            }
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject is not null && sceneObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }
    internal bool IsEnabledCalled { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsMarkedForDestroy { get; set; }
    internal List<TimedRoutine>? OwnedRoutines { get; set; }

    /// <summary>While this component's object is being copied: its copy. Cleared when the copy is done.</summary>
    internal SceneComponent? CopyTarget { get; set; }

    internal void Bind(SceneObject owner) => sceneObject = owner;

    internal bool EnabledRaw
    {
        get => enabled;
        set => enabled = value;
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void Call(LifecycleCall call)
    {
        switch (call)
        {
            case LifecycleCall.Awake: Awake(); break;
            case LifecycleCall.OnEnable: OnEnable(); break;
            case LifecycleCall.Start: Start(); break;
            case LifecycleCall.Update: Update(); break;
            case LifecycleCall.LateUpdate: LateUpdate(); break;
            case LifecycleCall.OnDisable: OnDisable(); break;
            case LifecycleCall.OnDestroy: OnDestroy(); break;
        }
    }

    /// <summary>Starts a routine owned by this component; its first step runs inside this call.</summary>
    public TimedRoutine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine in the handle <paramref name="reuse"/> when that has ended, so a component
    /// that keeps its handle allocates none for the next start; pass only a handle no other code keeps.
    /// </summary>
    public TimedRoutine StartRoutine(IEnumerator routine, TimedRoutine? reuse) => Scene.Routines.Start(this, routine, reuse);

    public void StopRoutine(TimedRoutine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopOwnedBy(this);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
