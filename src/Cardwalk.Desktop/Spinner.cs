using Cardwalk.Engine;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Desktop;

/// <summary>Turns its object about the up axis at a steady rate, so a still picture shows the scene is live.</summary>
internal sealed class Spinner : SceneComponent
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() =>
        Transform.LocalRotation = Quat.Yaw(DegreesPerSecond * Time.DeltaTime) * Transform.LocalRotation;
}
