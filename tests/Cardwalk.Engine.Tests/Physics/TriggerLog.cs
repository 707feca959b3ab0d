/*
 * Gives the physics tests a listener that writes trigger calls down as text, and a helper that
 * builds a box collider in one call. Tests compare the text with expected frames.
 */
using Cardwalk.Engine.Physics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tests.Physics;

/// <summary>Records the trigger calls its object receives as "enter other @frame" lines.</summary>
public sealed class TriggerLog : SceneComponent, ITriggerListener
{
    public List<string> Lines { get; } = new();

    public void OnTriggerEnter(Collider other) => Lines.Add($"enter {other.Name} @{Time.FrameCount}");

    public void OnTriggerExit(Collider other) => Lines.Add($"exit {other.Name} @{Time.FrameCount}");

    public List<string> Take()
    {
        // Copied first, because clearing would also empty a list handed out directly.
        var copy = Lines.ToList();
        Lines.Clear();
        return copy;
    }
}

internal static class PhysicsScene
{
    public static BoxCollider Box(this Scene scene, string name, Vec3 position, Vec3? size = null, bool trigger = false, SceneObject? parent = null, int layer = 0)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Layer = layer;
        // Set after parenting, so the position is in world space.
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vec3.one;
        box.IsTrigger = trigger;
        return box;
    }
}
