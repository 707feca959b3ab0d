using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z) axis with its object's up as up.
/// Viewport coordinates run from (0, 0) at the bottom-left to (1, 1) at the top-right of the
/// picture; their z is the distance in front of the camera along its forward axis. Screen
/// coordinates are pixels with the same bottom-left origin. The backend keeps
/// <see cref="PixelWidth"/> and <see cref="PixelHeight"/> in step with the window, so game code
/// can convert points without knowing the window size.
/// </summary>
public sealed class Camera : SceneComponent, IUICamera
{
    /// <summary>A culling mask that sees every layer.</summary>
    public const int AllLayers = ~0;

    private const float MinFieldOfView = 1f;
    private const float MaxFieldOfView = 179f;
    private const float MinNear = 1e-4f;

    // Points on the camera's plane would divide by zero; they are treated as this close instead.
    private const float MinDepth = 1e-6f;

    private float fieldOfView = 60f;
    private float nearClipPlane = 0.3f;
    private float farClipPlane = 1000f;
    private int pixelWidth = 1280;
    private int pixelHeight = 720;

    /// <summary>Vertical field of view in degrees, kept within 1 to 179; a non-finite value is ignored.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            if (float.IsFinite(value))
            {
                fieldOfView = System.Math.Clamp(value, MinFieldOfView, MaxFieldOfView);
            }
        }
    }

    /// <summary>Distance of the near clipping plane; always positive. A non-finite value is ignored.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set
        {
            if (float.IsFinite(value))
            {
                nearClipPlane = MathF.Max(value, MinNear);
            }
        }
    }

    /// <summary>Distance of the far clipping plane. Read it through <see cref="EffectiveFarClipPlane"/> when drawing.</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set
        {
            if (float.IsFinite(value))
            {
                farClipPlane = value;
            }
        }
    }

    /// <summary>The far plane actually used: never nearer than just beyond the near plane.</summary>
    public float EffectiveFarClipPlane => MathF.Max(farClipPlane, nearClipPlane * 1.001f + MinNear);

    /// <summary>What the picture is cleared to before anything is drawn.</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit mask of the layers this camera draws; every layer by default.</summary>
    public int CullingMask { get; set; } = AllLayers;

    /// <summary>Width of the picture in pixels; at least 1.</summary>
    public int PixelWidth => pixelWidth;

    /// <summary>Height of the picture in pixels; at least 1.</summary>
    public int PixelHeight => pixelHeight;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => pixelWidth / (float)pixelHeight;

    /// <summary>Sets the picture size; sizes below one pixel (a minimised window) count as one.</summary>
    public void SetPixelSize(int width, int height)
    {
        pixelWidth = System.Math.Max(width, 1);
        pixelHeight = System.Math.Max(height, 1);
    }

    /// <summary>True when objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool IsLayerVisible(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>The enabled cameras on active objects of <paramref name="scene"/>, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllEnabled(Scene scene) => SceneIndex<Camera>.Of(scene);

    /// <summary>The camera that draws the scene: the first enabled camera on an active object, or none.</summary>
    public static Camera? FindMain(Scene scene)
    {
        var cameras = SceneIndex<Camera>.Of(scene);
        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>Viewport position of a world point, using the camera's own aspect ratio.</summary>
    public Vec3 WorldToViewportPoint(Vec3 world) => WorldToViewportPoint(world, Aspect);

    /// <summary>
    /// Viewport position of a world point for a picture of the given aspect ratio. A point behind
    /// the camera gets a negative z, and its x and y are mirrored through the centre, so callers
    /// that care must test z.
    /// </summary>
    public Vec3 WorldToViewportPoint(Vec3 world, float aspect)
    {
        var local = Transform.Rotation.Inverse * (world - Transform.Position);
        var depth = local.z;
        var safeDepth = MathF.Abs(depth) < MinDepth ? (depth < 0f ? -MinDepth : MinDepth) : depth;
        var halfHeight = TanHalfFov;
        var halfWidth = halfHeight * SafeAspect(aspect);
        return new Vec3(
            0.5f + 0.5f * local.x / (safeDepth * halfWidth),
            0.5f + 0.5f * local.y / (safeDepth * halfHeight),
            depth);
    }

    /// <summary>The world point at a viewport position, using the camera's own aspect ratio.</summary>
    public Vec3 ViewportToWorldPoint(Vec3 viewport) => ViewportToWorldPoint(viewport, Aspect);

    /// <summary>The world point seen at viewport (x, y), <c>viewport.z</c> units in front of the camera.</summary>
    public Vec3 ViewportToWorldPoint(Vec3 viewport, float aspect)
    {
        var halfHeight = TanHalfFov;
        var halfWidth = halfHeight * SafeAspect(aspect);
        var depth = viewport.z;
        var local = new Vec3(
            (viewport.x * 2f - 1f) * halfWidth * depth,
            (viewport.y * 2f - 1f) * halfHeight * depth,
            depth);
        return Transform.Position + Transform.Rotation * local;
    }

    /// <summary>The ray through a viewport position, using the camera's own aspect ratio.</summary>
    public Ray ViewportPointToRay(Vec2 viewport) => ViewportPointToRay(viewport, Aspect);

    /// <summary>The ray from the near plane through viewport (x, y), pointing away from the camera.</summary>
    public Ray ViewportPointToRay(Vec2 viewport, float aspect)
    {
        var halfHeight = TanHalfFov;
        var halfWidth = halfHeight * SafeAspect(aspect);
        var rotation = Transform.Rotation;
        var localDirection = new Vec3((viewport.x * 2f - 1f) * halfWidth, (viewport.y * 2f - 1f) * halfHeight, 1f);
        var origin = Transform.Position + rotation * (localDirection * nearClipPlane);
        return new Ray(origin, rotation * localDirection);
    }

    /// <summary>Screen position in pixels (bottom-left origin) of a world point; z as in <see cref="WorldToViewportPoint(Vec3)"/>.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var v = WorldToViewportPoint(world, Aspect);
        return new Vec3(v.x * pixelWidth, v.y * pixelHeight, v.z);
    }

    /// <summary>The ray through a screen position in pixels (bottom-left origin).</summary>
    public Ray ScreenPointToRay(Vec2 screen) =>
        ViewportPointToRay(new Vec2(screen.x / pixelWidth, screen.y / pixelHeight), Aspect);

    void IUICamera.ScreenPointToRay(Vec2 screenPoint, out Vec3 origin, out Vec3 direction)
    {
        var ray = ScreenPointToRay(screenPoint);
        origin = ray.origin;
        direction = ray.direction;
    }

    protected override void OnEnable() => SceneIndex<Camera>.Add(this);

    protected override void OnDisable() => SceneIndex<Camera>.Remove(this);

    private float TanHalfFov => MathF.Tan(fieldOfView * (MathF.PI / 360f));

    private static float SafeAspect(float aspect) => float.IsFinite(aspect) && aspect > 1e-6f ? aspect : 1f;
}
