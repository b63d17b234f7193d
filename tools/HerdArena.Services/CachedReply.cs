using System.Security.Cryptography;
using Microsoft.Net.Http.Headers;

namespace HerdArena.Services;

/// A reply with an entity tag and caching rules: a request whose If-None-Match names the tag
/// (or "*") gets 304 and no body.
public static class CachedReply
{
    /// A strong tag from the bytes themselves, so equal replies share it across runs.
    public static string Tag(ReadOnlySpan<byte> body) => $"\"{Convert.ToHexStringLower(SHA256.HashData(body).AsSpan(0, 12))}\"";

    public static Task Write(HttpContext context, byte[] body, string tag, string contentType, string cacheControl)
    {
        ArgumentNullException.ThrowIfNull(context);
        var response = context.Response;
        response.Headers.ETag = tag;
        response.Headers.CacheControl = cacheControl;
        if (Matches(context.Request.Headers.IfNoneMatch, tag))
        {
            response.StatusCode = StatusCodes.Status304NotModified;
            return Task.CompletedTask;
        }
        return ServicesServer.WriteBytes(context, body, contentType);
    }

    /// If-None-Match compares weakly: W/"x" matches "x".
    private static bool Matches(Microsoft.Extensions.Primitives.StringValues ifNoneMatch, string tag)
    {
        if (ifNoneMatch.Count == 0 || !EntityTagHeaderValue.TryParseList(ifNoneMatch, out var tags)) return false;
        var ours = EntityTagHeaderValue.Parse(tag);
        return tags.Any(t => t.Equals(EntityTagHeaderValue.Any) || t.Compare(ours, useStrongComparison: false));
    }
}
