namespace Cardwalk.Engine.Scenes;

/// <summary>Draws a scene; called once per frame after late update, before end-of-frame waits resume.</summary>
public interface ISceneRenderer
{
    void Render(Scene scene);
}
