namespace Cardwalk.Engine.Scenes;

/// <summary>
/// Marks a class whose instances are shared by reference when a scene object is copied
/// (authored data assets, materials, clips): the copy points at the same instance.
/// </summary>
public interface ISharedReference
{
}
