namespace Cardwalk.Engine.Input;

/// <summary>
/// The "behavior" parameter of a Press interaction on a button action.
/// <list type="bullet">
/// <item><see cref="PressOnly"/> (0, also a button without interaction): press → started, performed; release → canceled.</item>
/// <item><see cref="ReleaseOnly"/> (1): press → started; release → performed.</item>
/// <item><see cref="PressAndRelease"/> (2): press → started, performed; release → performed, canceled.</item>
/// </list>
/// </summary>
public enum PressBehavior
{
    PressOnly = 0,
    ReleaseOnly = 1,
    PressAndRelease = 2,
}
