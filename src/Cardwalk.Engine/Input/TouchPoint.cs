namespace Cardwalk.Engine.Input;

/// <summary>One finger on the screen: an id that stays the same while it is down, and where it is.</summary>
public readonly record struct TouchPoint(int Id, Vec2 Position);
