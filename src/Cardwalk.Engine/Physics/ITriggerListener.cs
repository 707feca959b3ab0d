namespace Cardwalk.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear of trigger contacts of colliders on their own scene
/// object (or, for a body, of the colliders it carries on its children). Calls come from the physics
/// step, after end-of-frame waits, and only while the component is active and enabled.
/// </summary>
public interface ITriggerListener
{
    /// <summary>An overlap with <paramref name="other"/> began in this frame's physics step.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>
    /// The overlap with <paramref name="other"/> ended: the two moved apart, or one of them was
    /// disabled, deactivated or destroyed (then in the physics step that follows).
    /// </summary>
    void OnTriggerExit(Collider other);
}
