/*
 * Draws two interface effects directly with Raylib shapes. BeginFrame must run before a frame's
 * draws, since it stores the screen height that turns y-up rectangles into y-down pixels, and
 * advances the time. The halo is worked out afresh from the shared clock, while each spark
 * renderer has its own remembered age, advanced by Draw.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Cardwalk.Engine.Effects;
using Cardwalk.Engine.UI;
using Raylib_cs;

namespace Cardwalk.Desktop.Ui;

/// <summary>
/// Particles on the interface: a particle system on a rectangle glows as a soft halo round it
/// while it has particles (the discard spot lighting up under a dragged card), and a UI particle
/// renderer throws a ring of sparks out of its rectangle each time it is played.
/// </summary>
internal sealed class UiParticles
{
    public const float BurstSeconds = 0.6f;

    private const int Sparks = 12;

    private static readonly Raylib_cs.Color Halo = new(255, 220, 120, 255);
    private static readonly Raylib_cs.Color Spark = new(255, 240, 170, 255);

    /// <summary>
    /// Weak keys: an entry does not keep its renderer alive.
    /// </summary>
    private readonly ConditionalWeakTable<UIParticleRenderer, Burst> bursts = new();
    private float deltaTime;
    private float clock;
    private int screenHeight;

    public void BeginFrame(int height, float frameSeconds)
    {
        screenHeight = height;
        deltaTime = frameSeconds;
        clock += frameSeconds;
    }

    public void DrawHalo(ParticleSystem system, RectTransform rect)
    {
        if (system.ParticleCount <= 0)
        {
            return;
        }
        var r = rect.WorldRect;
        var scale = rect.WorldScale.y;
        // Swings between 0 and 1 about once a second; the three rings fade outward with alpha 150,
        // 75 and 50.
        var pulse = 0.5f + 0.5f * MathF.Sin(clock * 6f);
        for (var ring = 0; ring < 3; ring++)
        {
            var grow = (4f + ring * 5f + pulse * 3f) * scale;
            var box = new Rectangle(r.x - grow, screenHeight - r.yMax - grow, r.width + 2f * grow, r.height + 2f * grow);
            var colour = Halo;
            colour.A = (byte)(150 / (ring + 1));
            Raylib.DrawRectangleRoundedLinesEx(box, 0.18f, 8, 3f * scale, colour);
        }
    }

    public void Draw(UIParticleRenderer particles, RectTransform rect)
    {
        var burst = bursts.GetValue(particles, static _ => new Burst());
        // A changed count means a new play, so the ring restarts even in mid-burst. Draw also does
        // the ageing, so a second call in one frame would speed the burst up.
        if (burst.PlayCount != particles.PlayCount)
        {
            burst.PlayCount = particles.PlayCount;
            burst.Age = 0f;
        }
        else
        {
            burst.Age += deltaTime;
        }
        if (!particles.IsPlaying || burst.Age >= BurstSeconds)
        {
            return;
        }
        var r = rect.WorldRect;
        var centre = new Vector2(r.x + r.width / 2f, screenHeight - (r.y + r.height / 2f));
        // Below 1 because of the check above. At 0.3 s, t is 0.5: the ring's radius is 0.8 of the
        // longer side and alpha is 127.
        var t = burst.Age / BurstSeconds;
        var reach = MathF.Max(r.width, r.height) * (0.4f + 0.8f * t);
        var colour = Spark;
        colour.A = (byte)(255 * (1f - t));
        for (var i = 0; i < Sparks; i++)
        {
            var angle = i * (MathF.PI * 2f / Sparks);
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            Raylib.DrawCircleV(at, MathF.Max(1.5f, r.height * 0.08f * (1f - t)), colour);
        }
    }

    private sealed class Burst
    {
        public int PlayCount;
        public float Age;
    }
}
