namespace Cardwalk.Engine.Scenes;

/// <summary>Steps a scene with a fixed frame time: the deterministic driver of tests and benchmarks.</summary>
public sealed class FixedStepHost
{
    public FixedStepHost(Scene scene, float frameSeconds = 1f / 60f)
    {
        Scene = scene;
        FrameSeconds = frameSeconds;
    }

    public Scene Scene { get; }

    public float FrameSeconds { get; set; }

    /// <summary>Loads the scene when it is not loaded yet.</summary>
    public FixedStepHost Load()
    {
        if (!Scene.IsLoaded)
        {
            Scene.Load();
        }
        return this;
    }

    public void Step(int frames = 1)
    {
        Load();
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(FrameSeconds);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(System.Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds or the frame limit is reached; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        Load();
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Scene.Step(FrameSeconds);
        }
        return condition();
    }
}
