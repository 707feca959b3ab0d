using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Input;

/// <summary>
/// The input system of one scene: reads its pointer <see cref="Source"/> once per frame into the
/// primary pointer (<see cref="Pointer"/>, shared with the UI event system so both see the same
/// press), then updates its enabled actions and raises their notifications during its Update.
/// The clock of its notifications is the scene's unscaled time.
/// <para>Get it with <see cref="For"/>, which adds an "InputSystem" object to the scene the first
/// time. Sampling is keyed to the frame count, so whichever reader comes first in a frame takes the
/// sample and the others reuse it.</para>
/// </summary>
[StartupPriority(-100)]
public sealed class InputSystem : SceneComponent, ISceneSystem<InputSystem>
{
    private readonly PrimaryPointerTracker tracker = new();
    private readonly List<InputAction> active = new();
    private IPointerSource source = IdlePointerSource.Instance;
    private IKeySource keys = IdleKeySource.Instance;
    private readonly Keyboard keyboard = new();
    private IGamepadSource pads = IdleGamepadSource.Instance;
    private readonly Gamepad gamepad = new();
    private PointerSample sample;
    private long sampledFrame = -1;
    private bool updating;
    private bool anyRemoved;

    /// <summary>The input system of <paramref name="scene"/>, created on first use.</summary>
    public static InputSystem For(Scene scene) => scene.Systems.Get<InputSystem>();

    static InputSystem ISceneSystem<InputSystem>.Create(Scene scene) => scene.CreateObject("InputSystem").AddComponent<InputSystem>();

    bool ISceneSystem<InputSystem>.IsLive => !IsDestroyed && !SceneObject.IsMarkedForDestroy;

    /// <summary>The devices read each frame; a source that never presses until the backend or a test sets one.</summary>
    public IPointerSource Source
    {
        get => source;
        set => source = value ?? IdlePointerSource.Instance;
    }

    /// <summary>The keyboard read each frame; one on which no key is down until the backend or a test sets one.</summary>
    public IKeySource Keys
    {
        get => keys;
        set => keys = value ?? IdleKeySource.Instance;
    }

    /// <summary>The gamepads read each frame; none connected until the backend or a test sets a source.</summary>
    public IGamepadSource Pads
    {
        get => pads;
        set => pads = value ?? IdleGamepadSource.Instance;
    }

    /// <summary>The gamepads of the current frame.</summary>
    public Gamepad Gamepad
    {
        get
        {
            EnsureSampled();
            return gamepad;
        }
    }

    /// <summary>The keyboard of the current frame.</summary>
    public Keyboard Keyboard
    {
        get
        {
            EnsureSampled();
            return keyboard;
        }
    }

    /// <summary>The primary pointer of the current frame.</summary>
    public PointerSample Pointer
    {
        get
        {
            EnsureSampled();
            return sample;
        }
    }

    /// <summary>Seconds on the input clock: the scene's unscaled time.</summary>
    public double CurrentTime => Scene.Time.UnscaledTime;

    /// <summary>Reads a JSON action configuration into actions fed by this system.</summary>
    public InputActionAsset LoadActions(string json) => InputActionAsset.FromJson(json, this);

    /// <summary>Actions currently enabled.</summary>
    public int EnabledActionCount => active.Count;

    protected override void Awake()
    {
        if (Scene.Systems.TryGet<InputSystem>(out var existing) && existing != this && !existing.IsDestroyed)
        {
            Log.Warning($"A second InputSystem on \"{Name}\" is ignored; the scene already has one.");
            Enabled = false;
            return;
        }
        Scene.Systems.Set(this);
    }

    protected override void OnDestroy() => Scene.Systems.Remove(this);

    protected override void Update()
    {
        EnsureSampled();
        var primary = sample;
        var src = source;
        var time = CurrentTime;
        updating = true;
        try
        {
            // Every action takes its value before any listener runs, so listeners read fresh values.
            var count = active.Count;
            for (var i = 0; i < count; i++)
            {
                var a = active[i];
                if (a.Enabled)
                {
                    a.ReadBindings(primary, src);
                }
            }
            for (var i = 0; i < count && i < active.Count; i++)
            {
                var a = active[i];
                if (a.Enabled)
                {
                    a.Process(time);
                }
            }
        }
        finally
        {
            updating = false;
            if (anyRemoved)
            {
                Compact();
            }
        }
    }

    internal void EnsureSampled()
    {
        var frame = SceneObject.Scene.Time.FrameCount;
        if (frame == sampledFrame)
        {
            return;
        }
        sampledFrame = frame;
        sample = tracker.Sample(source);
        keyboard.Sample(keys);
        gamepad.Sample(pads);
    }

    internal void Register(InputAction action)
    {
        if (!active.Contains(action))
        {
            active.Add(action);
        }
    }

    internal void Unregister(InputAction action)
    {
        if (updating)
        {
            anyRemoved = true;
        }
        else
        {
            active.Remove(action);
        }
    }

    private void Compact()
    {
        anyRemoved = false;
        active.RemoveAll(static a => !a.Enabled);
    }
}
