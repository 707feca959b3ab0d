namespace Cardwalk.Engine.Storage;

/// <summary>
/// Notes for the player from the engine's file stores (a file that could not be read, a backup
/// that was loaded), and whether their writes are reaching the disk. The game connects its notice
/// board with <see cref="Connect"/> and its save status with <see cref="ConnectWrites"/>; notes posted
/// before that wait and are handed over when it connects, so a settings file read before the first
/// scene is still reported, and so is a write that failed then and has not succeeded since.
/// </summary>
public static class FileNotices
{
    private static readonly FlowLocal<Sink> sink = new(() => new Sink());

    public static void Post(string text) => sink.Value.Post(text);

    /// <summary>A write of <paramref name="path"/> failed for <paramref name="reason"/>.</summary>
    public static void WriteFailed(string path, string reason) => sink.Value.WriteFailed(path, reason);

    /// <summary>A write of <paramref name="path"/> reached the disk.</summary>
    public static void WriteSucceeded(string path) => sink.Value.WriteSucceeded(path);

    /// <summary>Sends every note, the waiting ones first, to <paramref name="post"/> from now on.</summary>
    public static void Connect(Action<string> post) => sink.Value.Connect(post);

    /// <summary>Sends every write's outcome to <paramref name="failed"/> or <paramref name="succeeded"/> from now on, a failure still standing first.</summary>
    public static void ConnectWrites(Action<string, string> failed, Action<string> succeeded) => sink.Value.ConnectWrites(failed, succeeded);

    /// <summary>A sink of this flow's own (tests); write outcomes go nowhere unless <paramref name="failed"/> and <paramref name="succeeded"/> are given.</summary>
    public static IDisposable Use(Action<string> post, Action<string, string>? failed = null, Action<string>? succeeded = null)
    {
        var own = new Sink();
        own.Connect(post);
        if (failed is not null && succeeded is not null)
        {
            own.ConnectWrites(failed, succeeded);
        }
        return sink.Use(own);
    }

    private sealed class Sink
    {
        private readonly object gate = new();
        private readonly List<string> waiting = new();
        private Action<string>? post;
        private Action<string, string>? failed;
        private Action<string>? succeeded;

        // The last failure while nothing was connected, until a later write succeeded.
        private (string Path, string Reason)? standing;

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

        public void WriteFailed(string path, string reason)
        {
            Action<string, string>? to;
            lock (gate)
            {
                to = failed;
                if (to is null)
                {
                    standing = (path, reason);
                    return;
                }
            }
            to(path, reason);
        }

        public void WriteSucceeded(string path)
        {
            Action<string>? to;
            lock (gate)
            {
                to = succeeded;
                if (to is null)
                {
                    standing = null;
                    return;
                }
            }
            to(path);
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

        public void ConnectWrites(Action<string, string> onFailed, Action<string> onSucceeded)
        {
            (string Path, string Reason)? held;
            lock (gate)
            {
                failed = onFailed;
                succeeded = onSucceeded;
                held = standing;
                standing = null;
            }
            if (held is { } failure)
            {
                onFailed(failure.Path, failure.Reason);
            }
        }
    }
}
