namespace Corvane;

/// <summary>Root of every constant-or-variable reference record.</summary>
public abstract class BaseScriptableReference
{
}
