namespace Cardwalk.Engine.Storage;

/// <summary>
/// Notes for the player from the engine's file stores (a file that could not be read, a backup
/// that was loaded). The game connects its notice board with <see cref="Connect"/>; notes posted
/// before that wait and are handed over when it connects, so a settings file read before the first
/// scene is still reported.
/// </summary>
public static class FileNotices
{
    private static readonly FlowLocal<Sink> sink = new(() => new Sink());

    public static void Post(string text) => sink.Value.Post(text);

    /// <summary>Sends every note, the waiting ones first, to <paramref name="post"/> from now on.</summary>
    public static void Connect(Action<string> post) => sink.Value.Connect(post);

    /// <summary>A sink of this flow's own (tests).</summary>
    public static IDisposable Use(Action<string> post)
    {
        var own = new Sink();
        own.Connect(post);
        return sink.Use(own);
    }

    private sealed class Sink
    {
        private readonly object gate = new();
        private readonly List<string> waiting = new();
        private Action<string>? post;

        public void Post(string text)
        {
            Action<string>? to;
            lock (gate)
            {
                to = post;
                if (to is null)
                {
                    waiting.Add(text);
                    return;
                }
            }
            to(text);
        }

        public void Connect(Action<string> to)
        {
            string[] held;
            lock (gate)
            {
                post = to;
                held = waiting.ToArray();
                waiting.Clear();
            }
            foreach (var text in held)
            {
                to(text);
            }
        }
    }
}
