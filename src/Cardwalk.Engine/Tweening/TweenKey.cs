/*
 * Keys TweenEngine's table of current tweens, so starting another on the same property of the same
 * target finds and cancels the first.
 */
using System.Runtime.CompilerServices;

namespace Cardwalk.Engine.Tweening;

/// <summary>One animated property of one target, compared by the target's identity.</summary>
internal readonly struct TweenKey : IEquatable<TweenKey>
{
    private readonly object target;
    private readonly TweenProperty property;
    /// <summary>
    /// Null except for ShaderFloat, where it keeps two floats of one material apart.
    /// </summary>
    private readonly string? name;

    public TweenKey(object target, TweenProperty property, string? name)
    {
        this.target = target;
        this.property = property;
        this.name = name;
    }

    public bool Equals(TweenKey other) =>
        ReferenceEquals(target, other.target) && property == other.property && string.Equals(name, other.name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is TweenKey other && Equals(other);

    /// <summary>
    /// Hashes the target by identity to agree with Equals, even if its type overrides GetHashCode.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(target), property, name is null ? 0 : name.GetHashCode(StringComparison.Ordinal));
}
