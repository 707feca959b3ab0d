using Cardwalk.Engine;
using Cardwalk.Engine.Rendering;
using Raylib_cs;
using Color = Cardwalk.Engine.Color;

namespace Cardwalk.Desktop.World;

/// <summary>
/// What happens to the character shows on it: a red flash when it loses health, green sparks
/// rising round it when it heals, and a burst of pieces when it dies. Read from its health and its
/// dying flag each frame; the pieces fly on fixed paths, so every burst looks the same.
/// </summary>
internal sealed class CharacterEffects
{
    public const float FlashSeconds = 0.35f;
    public const float HealSeconds = 0.7f;
    public const float BurstSeconds = 0.9f;

    private const int Sparks = 10;
    private const int Pieces = 14;

    private static readonly Color Hurt = new(1f, 0.15f, 0.1f);
    private static readonly Color HealColour = new(0.35f, 1f, 0.5f);
    private static readonly Color BurstColour = new(1f, 0.85f, 0.3f);

    private readonly MeshLibrary meshes;
    private IDrawnFigure? tracked;
    private int lastHealth;
    private bool wasDying;
    private float flash = float.PositiveInfinity;
    private float heal = float.PositiveInfinity;
    private float burst = float.PositiveInfinity;

    public CharacterEffects(MeshLibrary meshes)
    {
        this.meshes = meshes;
    }

    /// <summary>How far the body is tinted red now, 0 to 1.</summary>
    public float FlashAmount => flash < FlashSeconds ? 1f - flash / FlashSeconds : 0f;

    public void Update(IDrawnFigure player, float deltaTime)
    {
        var health = player.Health;
        if (!ReferenceEquals(tracked, player))
        {
            tracked = player;
            lastHealth = health;
            wasDying = player.IsDying;
        }
        flash += deltaTime;
        heal += deltaTime;
        burst += deltaTime;
        if (health < lastHealth)
        {
            flash = 0f;
        }
        else if (health > lastHealth)
        {
            heal = 0f;
        }
        if (player.IsDying && !wasDying)
        {
            burst = 0f;
        }
        lastHealth = health;
        wasDying = player.IsDying;
    }

    /// <summary>The body colour with the hurt flash over it.</summary>
    public Color Tint(Color c)
    {
        var k = FlashAmount;
        return k <= 0f ? c : new Color(c.r + (Hurt.r - c.r) * k, c.g + (Hurt.g - c.g) * k, c.b + (Hurt.b - c.b) * k, c.a);
    }

    public void Draw(Vec3 feet)
    {
        if (heal < HealSeconds)
        {
            var t = heal / HealSeconds;
            for (var i = 0; i < Sparks; i++)
            {
                var angle = i * (MathF.PI * 2f / Sparks) + t * 2.5f;
                var at = feet + new Vec3(MathF.Cos(angle) * 0.32f, 0.1f + t * 0.8f + (i & 1) * 0.1f, MathF.Sin(angle) * 0.32f);
                Cube(at, 0.06f * (1f - t) + 0.02f, HealColour);
            }
        }
        if (burst < BurstSeconds)
        {
            var t = burst;
            for (var i = 0; i < Pieces; i++)
            {
                // Fixed directions round the body, some higher than others.
                var angle = i * 2.3999632f;
                var up = 1.2f + 0.9f * ((i * 7 % 5) / 4f);
                var speed = 1.1f + 0.4f * ((i * 3 % 4) / 3f);
                var at = feet + new Vec3(MathF.Cos(angle) * speed * t, 0.35f + up * t - 4.5f * t * t, MathF.Sin(angle) * speed * t);
                Cube(at, 0.09f * (1f - t / BurstSeconds) + 0.02f, (i & 1) == 0 ? BurstColour : Hurt);
            }
        }
    }

    private void Cube(Vec3 at, float size, Color colour) =>
        Raylib.DrawModel(meshes.Get(MeshKind.Cube), RaylibSpace.Point(at), size, RaylibSpace.Colour(colour));
}
