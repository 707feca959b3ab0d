namespace Cardwalk.Engine.Input;

/// <summary>The whole state of the primary touch, as a pass-through action on it reports it.</summary>
public readonly record struct TouchState(int TouchId, Vec2 Position, bool Pressed);
