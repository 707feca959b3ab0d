using Cardwalk.Engine;
using Cardwalk.Engine.Animation;
using Cardwalk.Engine.Rendering;
using Raylib_cs;
using Color = Cardwalk.Engine.Color;

namespace Cardwalk.Desktop.World;

/// <summary>
/// Draws the character's <see cref="FigureRenderer"/> as a small figure: legs, a body in the
/// character's colour, a pack on its back, arms, a head with eyes and a cap whose peak points
/// where it faces, so its facing reads from the front, the back and above. The figure is posed
/// from the animator and the motion (see <see cref="CharacterPoses"/>) and casts a soft shadow on
/// the block under it, smaller and fainter the higher it is, so a jump's height reads. Hurt, healed
/// and dying show on it too (see <see cref="CharacterEffects"/>).
/// </summary>
internal sealed class CharacterRenderer
{
    public static readonly Color Trousers = new(0.2f, 0.24f, 0.38f);
    public static readonly Color Skin = new(0.96f, 0.8f, 0.66f);
    public static readonly Color Pack = new(0.42f, 0.28f, 0.18f);
    public static readonly Color Eyes = new(0.1f, 0.08f, 0.08f);

    private const float StrideLength = 0.45f;
    private const int MaxShadowDrop = 8;
    private static readonly Raylib_cs.Color ShadowColour = new(0, 0, 0, 120);

    private readonly MeshLibrary meshes;
    private readonly CharacterEffects effects;
    private IDrawnFigure? tracked;
    private Vec3 lastPosition;
    private float stride;
    private float dyingTime;
    private float horizontalSpeed;
    private float verticalSpeed;

    public CharacterRenderer(MeshLibrary meshes)
    {
        this.meshes = meshes;
        effects = new CharacterEffects(meshes);
    }

    /// <summary>The pose drawn last, for a look from outside.</summary>
    public CharacterPose LastPose { get; private set; }

    /// <summary>Draws <paramref name="figure"/>, facing as <paramref name="renderer"/> turns and posed by the animator on its object.</summary>
    public void Draw(FigureRenderer renderer, IDrawnFigure figure, Color bodyColour, float deltaTime)
    {
        var feet = figure.Feet;
        Track(figure, feet, deltaTime);
        effects.Update(figure, deltaTime);
        bodyColour = effects.Tint(bodyColour);

        var animator = renderer.SceneObject.GetComponent<Animator>();
        var state = animator?.CurrentState(0) ?? string.Empty;
        var stateTime = animator?.StateTime(0) ?? 0f;
        var pose = CharacterPoses.For(state, stateTime, figure.IsDying, dyingTime, horizontalSpeed, verticalSpeed, stride);
        LastPose = pose;
        var facing = renderer.Transform.Rotation;

        DrawShadow(figure, feet);
        effects.Draw(feet);

        // The whole figure: toppled about its feet, tilted into a turn, squashed or stretched.
        var body = facing * Quat.AngleAxis(pose.Topple, Vec3.right) * Quat.AngleAxis(-pose.Tilt, Vec3.forward);
        var origin = feet + new Vec3(0f, pose.Bob, 0f);
        var s = pose.Squash;
        var wide = 1f / MathF.Sqrt(s);

        Vec3 At(float x, float y, float z) => origin + body * new Vec3(x * wide, y * s, z * wide);

        // Legs swing about the hips.
        Limb(At(-0.075f, 0.2f, 0f), body * Quat.AngleAxis(pose.LegSwing, Vec3.right), 0.2f * s, new Vec3(0.1f * wide, 0.2f * s, 0.11f * wide), Trousers);
        Limb(At(0.075f, 0.2f, 0f), body * Quat.AngleAxis(-pose.LegSwing, Vec3.right), 0.2f * s, new Vec3(0.1f * wide, 0.2f * s, 0.11f * wide), Trousers);
        Box(At(0f, 0.34f, 0f), body, new Vec3(0.3f * wide, 0.3f * s, 0.2f * wide), bodyColour);
        Box(At(0f, 0.36f, -0.13f), body, new Vec3(0.22f * wide, 0.22f * s, 0.08f * wide), Pack);
        // Arms swing about the shoulders and rise forward and up.
        Limb(At(-0.19f, 0.47f, 0f), body * Quat.AngleAxis(-pose.ArmSwing - pose.ArmRaise, Vec3.right), 0.22f * s, new Vec3(0.08f * wide, 0.22f * s, 0.08f * wide), bodyColour);
        Limb(At(0.19f, 0.47f, 0f), body * Quat.AngleAxis(pose.ArmSwing - pose.ArmRaise, Vec3.right), 0.22f * s, new Vec3(0.08f * wide, 0.22f * s, 0.08f * wide), bodyColour);
        Shape(MeshKind.Sphere, At(0f, 0.62f, 0f), body, new Vec3(0.28f * wide, 0.28f * s, 0.28f * wide), Skin);
        Box(At(-0.055f, 0.64f, 0.125f), body, new Vec3(0.045f, 0.06f * s, 0.03f), Eyes);
        Box(At(0.055f, 0.64f, 0.125f), body, new Vec3(0.045f, 0.06f * s, 0.03f), Eyes);
        // The cap and its peak, which sticks out in front.
        Box(At(0f, 0.745f, 0f), body, new Vec3(0.26f * wide, 0.06f * s, 0.26f * wide), bodyColour);
        Box(At(0f, 0.725f, 0.17f), body, new Vec3(0.22f * wide, 0.03f * s, 0.14f * wide), bodyColour);
    }

    /// <summary>Speeds and the stride come from how far the figure moved since the last frame.</summary>
    private void Track(IDrawnFigure player, Vec3 feet, float deltaTime)
    {
        if (!ReferenceEquals(tracked, player))
        {
            tracked = player;
            lastPosition = feet;
            stride = 0f;
        }
        var delta = feet - lastPosition;
        lastPosition = feet;
        var flat = MathF.Sqrt(delta.x * delta.x + delta.z * delta.z);
        // A reset or a teleport is not a step.
        if (flat > 1.5f || MathF.Abs(delta.y) > 1.5f)
        {
            flat = 0f;
            delta = Vec3.zero;
        }
        var dt = deltaTime > 1e-5f ? deltaTime : 1f / 60f;
        horizontalSpeed = flat / dt;
        verticalSpeed = delta.y / dt;
        stride = (stride + flat / StrideLength * MathF.PI) % (2f * MathF.PI);
        dyingTime = player.IsDying ? dyingTime + deltaTime : 0f;
    }

    private static void DrawShadow(IDrawnFigure figure, Vec3 feet)
    {
        if (figure.TryFindGround(feet, MaxShadowDrop, out var surface))
        {
            var height = MathF.Max(0f, feet.y - surface);
            var k = 1f - MathF.Min(height, 3f) / 4f;
            var colour = ShadowColour;
            colour.A = (byte)(ShadowColour.A * k);
            var centre = RaylibSpace.Point(new Vec3(feet.x, surface + 0.012f, feet.z));
            Raylib.DrawCylinder(centre, 0.26f * k, 0.26f * k, 0.004f, 24, colour);
        }
    }

    /// <summary>A limb hanging from its joint: its centre lies half its length below the joint, turned with it.</summary>
    private void Limb(Vec3 joint, Quat rotation, float length, Vec3 size, Color colour) =>
        Box(joint + rotation * new Vec3(0f, -length / 2f, 0f), rotation, size, colour);

    private void Box(Vec3 centre, Quat rotation, Vec3 size, Color colour) => Shape(MeshKind.Cube, centre, rotation, size, colour);

    private void Shape(MeshKind kind, Vec3 centre, Quat rotation, Vec3 size, Color colour)
    {
        RaylibSpace.AxisAngle(rotation, out var axis, out var degrees);
        Raylib.DrawModelEx(meshes.Get(kind), RaylibSpace.Point(centre), axis, degrees, RaylibSpace.Scale(size), RaylibSpace.Colour(colour));
    }
}
