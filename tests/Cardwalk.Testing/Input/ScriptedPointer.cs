using Cardwalk.Engine;
using Cardwalk.Engine.Input;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Testing;

/// <summary>
/// A hand-driven pointer played the way a player moves a mouse: every press, move and release is
/// followed by one frame of the host, so the scene sees each on its own frame.
/// </summary>
public sealed class ScriptedPointer
{
    public ScriptedPointer(FixedStepHost host, ManualPointerSource pointer)
    {
        Host = host;
        Pointer = pointer;
    }

    public FixedStepHost Host { get; }

    public ManualPointerSource Pointer { get; }

    public void Press(Vec2 at)
    {
        Pointer.Press(at);
        Host.Step();
    }

    public void MoveTo(Vec2 at)
    {
        Pointer.MoveTo(at);
        Host.Step();
    }

    public void Release()
    {
        Pointer.Release();
        Host.Step();
    }

    /// <summary>Press and release on one point without moving.</summary>
    public void Click(Vec2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>
    /// Presses on <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="frames"/>
    /// even steps, then wiggles half a pixel in place for <paramref name="settleFrames"/> frames (a
    /// dragged card trails the pointer and follows it only while it moves) and lets go there.
    /// <paramref name="eachFrame"/> looks on after every frame from the first move on.
    /// </summary>
    public void Drag(Vec2 from, Vec2 to, int frames, int settleFrames = 0, Action? eachFrame = null)
    {
        Press(from);
        for (var i = 1; i <= frames; i++)
        {
            MoveTo(Vec2.Lerp(from, to, (float)i / frames));
            eachFrame?.Invoke();
        }
        for (var i = 0; i < settleFrames; i++)
        {
            MoveTo(to + new Vec2((i & 1) == 0 ? 0.5f : 0f, 0f));
            eachFrame?.Invoke();
        }
        Release();
        eachFrame?.Invoke();
    }
}
