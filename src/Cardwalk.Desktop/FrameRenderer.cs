using Cardwalk.Engine.Scenes;

namespace Cardwalk.Desktop;

/// <summary>One frame's picture: the 3-D scene through its camera, then the interface over it.</summary>
internal sealed class FrameRenderer : ISceneRenderer
{
    private readonly SceneRenderer world;
    private readonly UiRenderer ui;

    public FrameRenderer(SceneRenderer world, UiRenderer ui)
    {
        this.world = world;
        this.ui = ui;
    }

    public void Render(Scene scene)
    {
        world.Render(scene);
        ui.Render(scene);
    }
}
