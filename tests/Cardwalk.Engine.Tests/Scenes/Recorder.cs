using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Scenes;

/// <summary>A shared journal that recording components write their lifecycle calls into.</summary>
public sealed class Journal
{
    private static readonly AsyncLocal<Journal?> current = new();

    /// <summary>The journal of recorders that have none of their own yet (e.g. during the Awake of AddComponent).</summary>
    public static Journal? Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public List<string> Take()
    {
        var copy = Lines.ToList();
        Lines.Clear();
        return copy;
    }
}

public class Recorder : SceneComponent
{
    /// <summary>Label used while the component is created, before the test sets its own.</summary>
    public static readonly AsyncLocal<string?> NextLabel = new();

    public Journal? journal;
    public string label = NextLabel.Value ?? "?";

    private void Write(string call) => (journal ?? Journal.Current)?.Add($"{label}.{call}");

    protected override void Awake() => Write("Awake");
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() => Write("Start");
    protected override void Update() => Write("Update");
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
}

[StartupPriority(-10)]
public sealed class EarlyRecorder : Recorder
{
}

[StartupPriority(-2)]
public sealed class SoonRecorder : Recorder
{
}

[StartupPriority(10)]
public sealed class LateRecorder : Recorder
{
}

public static class SceneTestExtensions
{
    public static T Add<T>(this SceneObject obj, Journal journal, string label)
        where T : Recorder, new()
    {
        Recorder.NextLabel.Value = label;
        Journal.Current = journal;
        T r;
        try
        {
            r = obj.AddComponent<T>();
        }
        finally
        {
            Recorder.NextLabel.Value = null;
            Journal.Current = null;
        }
        r.journal = journal;
        r.label = label;
        return r;
    }
}
