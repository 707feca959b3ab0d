/// <summary>Where the character rests between cards: its cell, its facing and its health.</summary>
public readonly record struct SimState(Vec3i Cell, Vec3i Facing, int Health);
