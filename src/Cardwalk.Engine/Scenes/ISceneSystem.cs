namespace Cardwalk.Engine.Scenes;

/// <summary>
/// A system that one scene owns, kept in the scene's <see cref="Scene.Systems"/>: made on its
/// first use by <see cref="Create"/>, and, when it is <see cref="IDisposable"/>, disposed when the
/// scene unloads.
/// </summary>
public interface ISceneSystem<TSelf>
    where TSelf : class, ISceneSystem<TSelf>
{
    /// <summary>Makes the system of <paramref name="scene"/> the first time it is asked for.</summary>
    static abstract TSelf Create(Scene scene);

    /// <summary>False once the system has gone (a destroyed component): the next request makes a new one.</summary>
    bool IsLive => true;
}
