/*
 * The logging source generator writes these bodies from the attributes; the logger passed in sets
 * the category, which keeps request lines apart from server notices.
 */
namespace HerdArena.Services;

/// The server's log lines.
internal static partial class ServerLog
{
    /// <summary>
    /// The text is a value, not the template, so braces in a path stay plain text.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "{Request}")]
    public static partial void Request(ILogger logger, string request);

    [LoggerMessage(Level = LogLevel.Information, Message = "  not match: {Problem}")]
    public static partial void NotMatch(ILogger logger, string problem);

    /// <summary>
    /// The folder reads "memory" when no data folder is set.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Serving {Mode}; state kept in {Folder}")]
    public static partial void Serving(ILogger logger, string mode, string folder);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Warning}")]
    public static partial void Warning(ILogger logger, string warning);
}
