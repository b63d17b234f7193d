using System.Net.Http.Headers;
using Microsoft.AspNetCore.Http.Metadata;

namespace HerdArena.Services;

/// A POST to /remote-config: only from a caller holding the token, never from another site's
/// page, only JSON, and small. Each refusal comes before the body is read, so a large body
/// costs the server nothing; a change that is refused changes nothing.
public sealed class RemoteConfigChange(RemoteConfigStore store, RemoteConfigToken token)
{
    /// The largest body read: a change is a few dozen bytes.
    public const int MaxBodyBytes = 64 * 1024;

    /// Carried by the route, so the server itself refuses a longer body while it arrives.
    public static readonly IRequestSizeLimitMetadata BodyLimit = new SizeLimit(MaxBodyBytes);

    public async Task Handle(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var request = context.Request;
        string? origin = request.Headers.Origin;
        if (origin is not null && !string.Equals(origin, ServicesServer.RequestBase(context), StringComparison.OrdinalIgnoreCase))
        {
            await Refuse(context, StatusCodes.Status403Forbidden, "pages of other sites may not change the remote configuration");
            return;
        }
        if (!token.Accepts(request.Headers.Authorization))
        {
            context.Response.Headers.WWWAuthenticate = "Bearer";
            await Refuse(context, StatusCodes.Status401Unauthorized,
                "a change of the remote configuration needs the header \"Authorization: Bearer TOKEN\" with the server's token");
            return;
        }
        if (!IsJson(request.ContentType))
        {
            await Refuse(context, StatusCodes.Status415UnsupportedMediaType, "the body must be sent as application/json");
            return;
        }
        if (request.ContentLength > MaxBodyBytes)
        {
            await Refuse(context, StatusCodes.Status413PayloadTooLarge, $"the body may hold at most {MaxBodyBytes} bytes");
            return;
        }
        byte[]? body = await ReadBody(context);
        if (body is null)
        {
            await Refuse(context, StatusCodes.Status413PayloadTooLarge, $"the body may hold at most {MaxBodyBytes} bytes");
            return;
        }
        string? fault = RemoteConfigStore.Parse(body, out var change);
        if (fault is not null)
        {
            await Refuse(context, StatusCodes.Status400BadRequest, fault);
            return;
        }
        if (!store.TryMerge(change))
        {
            await Refuse(context, StatusCodes.Status500InternalServerError, "the change could not be kept on the disk; nothing changed");
            return;
        }
        await ServicesServer.WriteBytes(context, store.Reply(), "application/json");
    }

    /// The whole body, or null when it is longer than the limit.
    private static async Task<byte[]?> ReadBody(HttpContext context)
    {
        var buffer = new byte[MaxBodyBytes + 1];
        int length = 0;
        try
        {
            while (length < buffer.Length)
            {
                int read = await context.Request.Body.ReadAsync(buffer.AsMemory(length), context.RequestAborted);
                if (read == 0) break;
                length += read;
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }
        return length > MaxBodyBytes ? null : buffer[..length];
    }

    private static bool IsJson(string? contentType)
    {
        if (contentType is null || !MediaTypeHeaderValue.TryParse(contentType, out var type)) return false;
        return string.Equals(type.MediaType, "application/json", StringComparison.OrdinalIgnoreCase) &&
               (type.CharSet is null || string.Equals(type.CharSet.Trim('"'), "utf-8", StringComparison.OrdinalIgnoreCase));
    }

    private static Task Refuse(HttpContext context, int status, string reason)
    {
        context.Response.StatusCode = status;
        return ServicesServer.WriteBytes(context, System.Text.Encoding.UTF8.GetBytes(reason + "\n"), "text/plain; charset=utf-8");
    }

    private sealed class SizeLimit(long bytes) : IRequestSizeLimitMetadata
    {
        public long? MaxRequestBodySize => bytes;
    }
}
