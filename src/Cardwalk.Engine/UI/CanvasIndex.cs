using System.Runtime.CompilerServices;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// The enabled canvases of each scene, topmost first: higher sort order first, and among equal
/// orders the one enabled later, which is drawn later. Kept sorted on change so that the per-frame
/// hit test walks a ready list.
/// </summary>
internal static class CanvasIndex
{
    private static readonly ConditionalWeakTable<Scene, List<Canvas>> byScene = new();
    private static long nextSequence;

    public static IReadOnlyList<Canvas> Of(Scene scene) => byScene.GetOrCreateValue(scene);

    public static void Add(Canvas canvas)
    {
        canvas.Sequence = Interlocked.Increment(ref nextSequence);
        Insert(byScene.GetOrCreateValue(canvas.Scene), canvas);
    }

    public static void Remove(Canvas canvas)
    {
        if (byScene.TryGetValue(canvas.Scene, out var list))
        {
            list.Remove(canvas);
        }
    }

    public static void Reorder(Canvas canvas)
    {
        if (byScene.TryGetValue(canvas.Scene, out var list) && list.Remove(canvas))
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
}
