using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>One graphic under the pointer.</summary>
public readonly struct RaycastResult
{
    public RaycastResult(Graphic graphic, Canvas canvas, Vec3 worldPosition, int depth)
    {
        Graphic = graphic;
        Canvas = canvas;
        WorldPosition = worldPosition;
        Depth = depth;
    }

    public Graphic? Graphic { get; }

    public SceneObject? Object => Graphic?.SceneObject;

    public Canvas? Canvas { get; }

    /// <summary>The pointer on the plane of the graphic's rectangle.</summary>
    public Vec3 WorldPosition { get; }

    /// <summary>0 for the topmost hit, counting down the hits of one ray.</summary>
    public int Depth { get; }

    public bool IsValid => Graphic is not null;

    /// <summary>The camera of the hit's canvas; none for a screen-space canvas.</summary>
    public IUICamera? Camera => Canvas?.WorldCamera;
}
