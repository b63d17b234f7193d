using System.Collections.Concurrent;

namespace HerdArena.Engine.Core;

/// The queue through which services hand their results to the session that asked. Post may be called from any
/// thread; the posted actions run on the main thread, in posting order, in the scheduling step of
/// the next frame.
public static class MainThread
{
    private static ConcurrentQueue<Action> Queue => SessionContext.Current.Posted;

    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Queue.Enqueue(action);
    }

    /// The session a service hands its result back to: taken where the work is asked for, so a
    /// worker thread that finishes it posts to the right game.
    public static SessionContext Asker => SessionContext.Current;

    public static void PostTo(SessionContext session, Action action)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(action);
        session.Posted.Enqueue(action);
    }

    /// Number of actions waiting; used by tests and headless runs to wait for services.
    public static int Pending => Queue.Count;

    /// Runs what was posted before this call; actions posted while it runs wait for the next one.
    internal static void RunPosted()
    {
        var queue = Queue;
        int count = queue.Count;
        for (int i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Diagnostics.Log.Error("posted action failed: " + e); }
        }
    }

    internal static void Clear()
    {
        var queue = Queue;
        while (queue.TryDequeue(out _)) { }
    }
}
