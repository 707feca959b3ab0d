using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// The enabled canvases of each scene, topmost first: higher sort order first, and among equal
/// orders the one enabled later, which is drawn later. Kept sorted on change so that the per-frame
/// hit test walks a ready list. Each scene's list is one of its systems.
/// </summary>
internal static class CanvasIndex
{
    private static long nextSequence;

    public static IReadOnlyList<Canvas> Of(Scene scene) => scene.Systems.Get<Stack>();

    public static void Add(Canvas canvas)
    {
        canvas.Sequence = Interlocked.Increment(ref nextSequence);
        Insert(canvas.Scene.Systems.Get<Stack>(), canvas);
    }

    public static void Remove(Canvas canvas)
    {
        if (canvas.Scene.Systems.TryGet<Stack>(out var list))
        {
            list.Remove(canvas);
        }
    }

    public static void Reorder(Canvas canvas)
    {
        if (canvas.Scene.Systems.TryGet<Stack>(out var list) && list.Remove(canvas))
        {
            Insert(list, canvas);
        }
    }

    private static void Insert(List<Canvas> list, Canvas canvas)
    {
        var i = 0;
        while (i < list.Count && IsAbove(list[i], canvas))
        {
            i++;
        }
        list.Insert(i, canvas);
    }

    private static bool IsAbove(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.Sequence > b.Sequence);

    /// <summary>One scene's enabled canvases, topmost first.</summary>
    private sealed class Stack : List<Canvas>, ISceneSystem<Stack>
    {
        static Stack ISceneSystem<Stack>.Create(Scene scene) => new();
    }
}
