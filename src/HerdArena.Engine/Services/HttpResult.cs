namespace HerdArena.Engine.Services;

/// The outcome of one HTTP request: the reply's content on success, or a short error text
/// (connection failure, HTTP status, timeout, oversize reply) that is fit for the debug log.
public sealed record HttpResult<T> where T : class
{
    private HttpResult(T? value, string? error)
    {
        Value = value;
        Error = error;
    }

    /// The reply's content; set exactly when IsSuccess.
    public T? Value { get; }

    /// What went wrong; null exactly when IsSuccess.
    public string? Error { get; }

    public bool IsSuccess => Error == null;

    public static HttpResult<T> Success(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new HttpResult<T>(value, null);
    }

    public static HttpResult<T> Failure(string error)
    {
        ArgumentException.ThrowIfNullOrEmpty(error);
        return new HttpResult<T>(null, error);
    }
}
