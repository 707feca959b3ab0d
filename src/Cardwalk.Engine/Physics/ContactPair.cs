namespace Cardwalk.Engine.Physics;

/// <summary>The ids of two colliders in contact, lower id first, so each pair has one key.</summary>
internal readonly struct ContactKey : IEquatable<ContactKey>
{
    public ContactKey(int a, int b)
    {
        if (a <= b)
        {
            Low = a;
            High = b;
        }
        else
        {
            Low = b;
            High = a;
        }
    }

    public int Low { get; }

    public int High { get; }

    public bool Equals(ContactKey other) => Low == other.Low && High == other.High;

    public override bool Equals(object? obj) => obj is ContactKey k && Equals(k);

    public override int GetHashCode() => unchecked((Low * 397) ^ High);
}

/// <summary>
/// A trigger contact as it was when found: the two colliders and the bodies they belonged to then,
/// so that an exit still reaches a body's object after the collider has gone.
/// </summary>
internal readonly struct ContactPair
{
    public ContactPair(Collider a, Rigidbody? bodyA, Collider b, Rigidbody? bodyB)
    {
        A = a;
        BodyA = bodyA;
        B = b;
        BodyB = bodyB;
    }

    public Collider A { get; }
    public Rigidbody? BodyA { get; }
    public Collider B { get; }
    public Rigidbody? BodyB { get; }
}
