using Cardwalk.Engine.Diagnostics;

namespace Cardwalk.Engine.Scenes;

/// <summary>
/// The one rule of the game's managers: the first instance created stays <c>Instance</c>; a later
/// one removes itself on creation as its class's policy says.
/// </summary>
public static class Singleton
{
    /// <summary>
    /// Call from <c>Awake</c>. Returns true when <paramref name="candidate"/> became the instance;
    /// false when another live instance exists and the candidate was removed.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate, DuplicatePolicy policy, string? errorText = null)
        where T : SceneComponent
    {
        if (instance is not null && instance != candidate && !instance.IsDestroyed)
        {
            switch (policy)
            {
                case DuplicatePolicy.LogErrorAndDestroyComponent:
                    Log.Error(errorText ?? $"A second {typeof(T).Name} exists; the duplicate is removed.");
                    candidate.Scene.Destroy(candidate);
                    break;
                case DuplicatePolicy.DestroyComponent:
                    candidate.Scene.Destroy(candidate);
                    break;
                case DuplicatePolicy.DestroyObject:
                    candidate.Scene.Destroy(candidate.SceneObject);
                    break;
            }
            return false;
        }
        instance = candidate;
        return true;
    }

    /// <summary>Call from <c>OnDestroy</c>: clears the instance when it is this component.</summary>
    public static void Release<T>(ref T? instance, T candidate)
        where T : SceneComponent
    {
        if (instance == candidate)
        {
            instance = null;
        }
    }
}
