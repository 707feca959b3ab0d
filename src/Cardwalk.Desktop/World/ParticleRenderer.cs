using System.Runtime.CompilerServices;
using Cardwalk.Engine;
using Cardwalk.Engine.Effects;
using Cardwalk.Engine.Rendering;
using Cardwalk.Engine.Scenes;
using Cardwalk.Engine.UI;
using Raylib_cs;
using Color = Cardwalk.Engine.Color;

namespace Cardwalk.Desktop.World;

/// <summary>
/// Draws the particle systems standing in the world: while a system has particles, that many
/// small sparks fly out from its object on fixed paths, drifting up, and fade once it stops
/// emitting. A system on an interface rectangle is left to the interface drawing.
/// </summary>
internal sealed class ParticleRenderer
{
    public static readonly Color SparkColour = new(1f, 0.9f, 0.55f);

    private const int MaxDrawn = 64;

    private readonly MeshLibrary meshes;
    private readonly ConditionalWeakTable<ParticleSystem, Age> ages = new();

    public ParticleRenderer(MeshLibrary meshes)
    {
        this.meshes = meshes;
    }

    public void Draw(Scene scene, Engine.Rendering.Camera camera, float deltaTime)
    {
        var systems = ParticleSystem.ActiveIn(scene);
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!camera.IsLayerVisible(system.SceneObject.Layer) || system.SceneObject.GetComponent<RectTransform>() is not null)
            {
                continue;
            }
            var age = ages.GetValue(system, static _ => new Age());
            age.Step(system, deltaTime);
            if (system.ParticleCount <= 0)
            {
                continue;
            }
            var fade = system.IsEmitting ? 1f : 1f - Math.Clamp(age.SinceStop / MathF.Max(system.lifetime, 0.01f), 0f, 1f);
            var origin = system.Transform.Position;
            var count = Math.Min(system.ParticleCount, MaxDrawn);
            for (var p = 0; p < count; p++)
            {
                // Each spark loops along its own fixed path, offset in time from the others.
                var phase = (age.Playing * 1.3f + p * 0.37f) % 1f;
                var angle = p * 2.3999632f;
                var radius = 0.1f + 0.35f * phase;
                var at = origin + new Vec3(MathF.Cos(angle) * radius, 0.1f + 0.6f * phase, MathF.Sin(angle) * radius);
                var size = 0.05f * (1f - phase) * fade + 0.01f;
                Raylib.DrawModel(meshes.Get(MeshKind.Cube), RaylibSpace.Point(at), size, RaylibSpace.Colour(SparkColour));
            }
        }
    }

    private sealed class Age
    {
        public float Playing;
        public float SinceStop;

        public void Step(ParticleSystem system, float deltaTime)
        {
            Playing += deltaTime;
            SinceStop = system.IsEmitting ? 0f : SinceStop + deltaTime;
        }
    }
}
