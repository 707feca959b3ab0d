using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.Tweening;

/// <summary>
/// <c>scene.Tweens</c>: the scene's tween engine, made the first time it is asked for and stepped in
/// the scene's frame from then on. It lives here, not on <see cref="Scene"/>, so scenes know nothing
/// of what tweens move.
/// </summary>
public static class SceneTweens
{
    extension(Scene scene)
    {
        public TweenEngine Tweens => scene.Systems.Get<TweenEngine>();
    }
}
