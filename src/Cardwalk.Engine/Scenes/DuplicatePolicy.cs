namespace Cardwalk.Engine.Scenes;

/// <summary>What a manager does with a second instance of itself on creation.</summary>
public enum DuplicatePolicy
{
    /// <summary>Destroy only the duplicate component.</summary>
    DestroyComponent,

    /// <summary>Log an error, then destroy only the duplicate component.</summary>
    LogErrorAndDestroyComponent,

    /// <summary>Destroy the duplicate's whole scene object.</summary>
    DestroyObject,
}
