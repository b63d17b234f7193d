using System.Collections.Concurrent;

namespace HerdArena.Engine.Core;

/// The queue through which services hand their results to the game. Post may be called from any
/// thread; the posted actions run on the main thread, in posting order, in the scheduling step of
/// the next frame.
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> s_queue = new();

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        s_queue.Enqueue(action);
    }

    /// Number of actions waiting; used by tests and headless runs to wait for services.
    public static int Pending => s_queue.Count;

    /// Runs what was posted before this call; actions posted while it runs wait for the next one.
    internal static void RunPosted()
    {
        int count = s_queue.Count;
        for (int i = 0; i < count && s_queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Diagnostics.Log.Error("posted action failed: " + e); }
        }
    }

    internal static void Clear()
    {
        while (s_queue.TryDequeue(out _)) { }
    }
}
