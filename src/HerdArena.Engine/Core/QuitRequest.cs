namespace HerdArena.Engine.Core;

/// How the game asks the program that runs it to end: the game says it once the player has
/// confirmed, and the host ends its loop the way closing the window does, so everything that a
/// close saves is saved. A headless host that never asks keeps running as before.
public sealed class QuitRequest
{
    /// True from the first request on; a request is never taken back.
    public bool IsRequested { get; private set; }

    public void Request() => IsRequested = true;
}
