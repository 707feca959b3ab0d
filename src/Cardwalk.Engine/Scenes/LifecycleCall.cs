/*
 * Tells a component's Call which lifecycle step to run; Scene.Invoke logs its name on a throw.
 */
namespace Cardwalk.Engine.Scenes;

internal enum LifecycleCall
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}
