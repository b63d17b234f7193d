using HerdArena.Engine.Core;

namespace HerdArena.Engine.Tests.Services;

/// Plays the scene's part for services: drains the main-thread queue until a condition holds.
public static class Posted
{
    public static void RunUntil(Func<bool> isDone, double timeoutSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            MainThread.RunPosted();
            if (isDone()) return;
            if (DateTime.UtcNow > deadline) throw new TimeoutException("nothing arrived on the main thread in time");
            Thread.Sleep(2);
        }
    }
}
