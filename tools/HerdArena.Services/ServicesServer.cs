/*
 * Runs a loopback web server that hands out campaigns, pictures and a remote configuration, and
 * collects requests and tracking pings. StartAsync loads the catalogue, maps the routes, starts
 * listening and only then learns BaseAddress, which handlers read on each request. A request
 * passes through Record and then its route, where Bad may answer in place of the normal handler.
 * Handlers can run at the same time, so shared state sits in concurrent queues, an interlocked
 * counter and a dictionary behind a lock.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace HerdArena.Services;

/// The server on the loopback address. Every request is written as one line (method, path and
/// query as received) to the output and kept, with the pings, for tests to read.
public sealed class ServicesServer : IAsyncDisposable
{
    /// <summary>
    /// Applies to requests and pings separately; the oldest are dropped first.
    /// </summary>
    public const int MaxKeptLines = 10_000;

    private readonly WebApplication _app;
    private readonly ServerOptions _options;
    private readonly CampaignCatalog _catalog;
    private readonly TextWriter? _output;
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentQueue<Ping> _pings = new();
    private readonly object _configLock = new();
    /// <summary>
    /// Swapped whole under _configLock, not edited in place, so keys absent from a new set
    /// disappear.
    /// </summary>
    private Dictionary<string, int> _remoteConfig = new(StringComparer.Ordinal)
    {
        ["mid-inter-start-level"] = 2,
        ["mid-inter-frequency"] = 2,
    };
    /// <summary>
    /// Starts at -1 so that the first increment gives 0. The lists share this one counter: a
    /// campaign fetch on turn 0 gets "bad-campaign", and a picture fetch right after it gets
    /// "png-too-large", the second of its list.
    /// </summary>
    private int _badTurn = -1;

    private ServicesServer(WebApplication app, ServerOptions options, CampaignCatalog catalog, TextWriter? output)
    {
        _app = app;
        _options = options;
        _catalog = catalog;
        // Requests handled in parallel write to the same output, so the writer is wrapped to take
        // one call at a time.
        _output = output is null ? null : TextWriter.Synchronized(output);
    }

    /// Where the server listens, e.g. "http://127.0.0.1:5080".
    public string BaseAddress { get; private set; } = "";

    /// <summary>
    /// A snapshot: it does not grow with later requests, so read the property again to see them.
    /// </summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    public IReadOnlyList<Ping> Pings => _pings.ToArray();

    /// <summary>
    /// Throws before any port is opened if a campaign's picture is missing. The caller owns the
    /// returned server and must dispose it.
    /// </summary>
    public static async Task<ServicesServer> StartAsync(ServerOptions options, TextWriter? output, string? pictureFolder = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var catalog = new CampaignCatalog(pictureFolder ?? Path.Combine(AppContext.BaseDirectory, "Pictures"));
        var builder = WebApplication.CreateSlimBuilder();
        // Keeps the host's own log messages out of the request lines.
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var server = new ServicesServer(app, options, catalog, output);
        server.Map();
        await app.StartAsync();
        // With port 0 the real port is known only once the server has started, so this must follow
        // StartAsync.
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseAddress = address.Replace("[::1]", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
        return server;
    }

    /// Replaces the remote configuration's values; a fetch after this returns them.
    public void SetRemoteConfig(IReadOnlyDictionary<string, int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // Copies the values, so later changes to the caller's dictionary have no effect here.
        lock (_configLock) _remoteConfig = new Dictionary<string, int>(values, StringComparer.Ordinal);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    private void Map()
    {
        // Runs ahead of the route handlers, so a request is recorded even if it matches no route
        // or gets a bad reply.
        _app.Use(async (context, next) =>
        {
            Record(context);
            await next(context);
        });
        // When Bad returns a task, GetAds is not called: the query goes unchecked and the campaign
        // turn does not advance.
        _app.MapGet("/get_ads", context => Bad(context, BadReply.ForCampaigns) ?? GetAds(context));
        _app.MapGet("/pictures/{name}", (HttpContext context, string name) => Bad(context, BadReply.ForPictures) ?? Picture(context, name));
        // Track calls Bad itself, because the ping has to be kept first.
        _app.MapGet("/track/{kind}", (HttpContext context, string kind) => Track(context, kind));
        _app.MapGet("/pings", () => Results.Json(Pings));
        _app.MapGet("/remote-config", context => Bad(context, BadReply.ForOthers) ?? RemoteConfig(context));
        // The cast selects the overload that executes the returned IResult. Without it the method
        // could bind as a plain RequestDelegate, and its result would be dropped.
        _app.MapPost("/remote-config", (Func<HttpContext, Task<IResult>>)PostRemoteConfig);
        _app.MapGet("/landing/{id}", (string id) => Results.Content(
            $"<!doctype html><title>Herd Arena</title><p>{WebUtility.HtmlEncode(id)}: thanks for looking!</p>", "text/html"));
        // Works with or without the bad-replies mode, so a test can ask for one kind by name.
        _app.MapGet("/bad/{kind}", (HttpContext context, string kind) => BadReply.Write(context, kind, BaseAddress));
    }

    private void Record(HttpContext context)
    {
        // The raw target keeps the escaping the client sent; the fallback is put together from the
        // parsed path and query.
        string target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path + context.Request.QueryString;
        var line = new StringBuilder(context.Request.Method).Append(' ');
        // Control characters become '?' so that a request cannot spread over several lines.
        foreach (char c in target) line.Append(char.IsControl(c) ? '?' : c);
        string text = line.ToString();
        _output?.WriteLine(text);
        _requests.Enqueue(text);
        while (_requests.Count > MaxKeptLines) _requests.TryDequeue(out _);
    }

    /// In the bad-replies mode, the next bad reply of the list; null otherwise.
    private Task? Bad(HttpContext context, IReadOnlyList<string> kinds)
    {
        if (!_options.BadReplies) return null;
        // The cast to uint keeps the index in range after the counter overflows to a negative
        // number. Turn 10 on the nine picture kinds gives index 1.
        string kind = kinds[(int)((uint)Interlocked.Increment(ref _badTurn) % (uint)kinds.Count)];
        return BadReply.Write(context, kind, BaseAddress);
    }

    private Task GetAds(HttpContext context)
    {
        // The query string is still escaped here, which the check depends on.
        string? problem = AdRequestCheck.Problem(context.Request.QueryString.Value ?? "");
        if (problem is not null)
        {
            _output?.WriteLine("  not match: " + problem);
            // A refusal keeps status 200, so the client must read the body to notice it; the
            // reason goes only to the output.
            return context.Response.WriteAsync("not match");
        }
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(_catalog.Next(BaseAddress));
    }

    private Task Picture(HttpContext context, string name)
    {
        // The extension is optional: "wolf-main.png" and "wolf-main" find the same picture.
        string key = name.EndsWith(".png", StringComparison.Ordinal) ? name[..^4] : name;
        if (!_catalog.TryGetPicture(key, out byte[] png))
        {
            context.Response.StatusCode = 404;
            return Task.CompletedTask;
        }
        context.Response.ContentType = "image/png";
        return context.Response.Body.WriteAsync(png).AsTask();
    }

    private Task Track(HttpContext context, string kind)
    {
        if (kind is not ("impression" or "click"))
        {
            context.Response.StatusCode = 404;
            return Task.CompletedTask;
        }
        string campaign = context.Request.Query["campaign"].ToString();
        // A missing campaign is kept as an empty string, and a long one is cut to 64 characters.
        _pings.Enqueue(new Ping(kind, campaign.Length > 64 ? campaign[..64] : campaign));
        while (_pings.Count > MaxKeptLines) _pings.TryDequeue(out _);
        // The ping is already queued, so it counts even when the client receives a bad reply.
        return Bad(context, BadReply.ForOthers) ?? context.Response.WriteAsync("ok");
    }

    private Task RemoteConfig(HttpContext context)
    {
        string json;
        // Serialised inside the lock, while the sending, which may wait on the client, happens
        // outside it.
        lock (_configLock) json = JsonSerializer.Serialize(_remoteConfig);
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(json);
    }

    /// A flat JSON object of whole numbers, at most 64 of them, replaces the values.
    private async Task<IResult> PostRemoteConfig(HttpContext context)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body, context.RequestAborted);
            if (body.Length > 64 * 1024) return Results.BadRequest("body too large");
            using var document = JsonDocument.Parse(body.ToArray());
            // Throws InvalidOperationException when the root is not an object, which the catch
            // below turns into a 400.
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                // The count is tested before adding, so a 65th distinct name is refused. 2.5 and
                // 3000000000 give false here, while a string value throws and is caught below.
                if (values.Count == 64 || !entry.Value.TryGetInt32(out int number)) return Results.BadRequest("values must be at most 64 whole numbers");
                // A repeated name keeps its last value.
                values[entry.Name] = number;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return Results.BadRequest("not a JSON object of whole numbers");
        }
        // Reached only once the whole body has passed, so a refused one leaves the old values in
        // place. An empty object clears them.
        SetRemoteConfig(values);
        return Results.Ok(values);
    }
}
