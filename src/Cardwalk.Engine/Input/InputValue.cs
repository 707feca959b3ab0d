namespace Cardwalk.Engine.Input;

internal enum InputValueKind
{
    Button,
    Vector2,
    Touch,
}

/// <summary>The value of a control or action: a button level, a two-float vector or a touch state.</summary>
internal readonly struct InputValue : IEquatable<InputValue>
{
    private InputValue(InputValueKind kind, float button, Vec2 vector, TouchState touch)
    {
        Kind = kind;
        Button = button;
        Vector = vector;
        Touch = touch;
    }

    public InputValueKind Kind { get; }

    public float Button { get; }

    public Vec2 Vector { get; }

    public TouchState Touch { get; }

    public static InputValue OfButton(float level) => new(InputValueKind.Button, level, default, default);

    public static InputValue OfVector(Vec2 v) => new(InputValueKind.Vector2, 0f, v, default);

    public static InputValue OfTouch(TouchState t) => new(InputValueKind.Touch, t.Pressed ? 1f : 0f, t.Position, t);

    public static InputValue Default(InputValueKind kind) => new(kind, 0f, default, default);

    /// <summary>True for the resting value: released, zero vector, no touch down.</summary>
    public bool IsDefault => Kind switch
    {
        InputValueKind.Button => Button == 0f,
        InputValueKind.Vector2 => Vector == Vec2.zero,
        _ => !Touch.Pressed,
    };

    /// <summary>Whether a control of kind <paramref name="from"/> can feed an action of kind <paramref name="to"/>.</summary>
    public static bool CanConvert(InputValueKind from, InputValueKind to) =>
        from == to || from == InputValueKind.Touch;

    /// <summary>This value as kind <paramref name="to"/>: a touch gives its press as a button and its position as a vector.</summary>
    public InputValue ConvertTo(InputValueKind to)
    {
        if (to == Kind)
        {
            return this;
        }
        return to switch
        {
            InputValueKind.Button => OfButton(Button),
            InputValueKind.Vector2 => OfVector(Vector),
            _ => Default(to),
        };
    }

    public bool Equals(InputValue other) => Kind == other.Kind && Kind switch
    {
        InputValueKind.Button => Button == other.Button,
        InputValueKind.Vector2 => Vector == other.Vector,
        _ => Touch == other.Touch,
    };

    public override bool Equals(object? obj) => obj is InputValue v && Equals(v);

    public override int GetHashCode() => HashCode.Combine(Kind, Button, Vector, Touch);
}
