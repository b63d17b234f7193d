namespace HerdArena.Engine.Services;

/// One GET in flight, for a routine that waits for it frame by frame. It completes on the main
/// thread, in the scheduling step, with a success or a failure; it never throws.
public sealed class HttpRequest<T> where T : class
{
    /// Whether the reply (or the failure) has arrived.
    public bool IsDone => Result is not null;

    /// The outcome once IsDone; null before.
    public HttpResult<T>? Result { get; private set; }

    internal void Complete(HttpResult<T> result) => Result = result;
}
