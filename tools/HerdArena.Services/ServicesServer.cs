using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace HerdArena.Services;

/// The local services server. Every request is logged as one line (method, path and query as
/// received) and kept, with the pings, for tests to read. Addresses in replies are built from
/// the request's own scheme and host, so the server works under whatever address it is reached.
public sealed class ServicesServer : IAsyncDisposable
{
    /// <summary>
    /// Applies to requests and pings separately; the oldest are dropped first.
    /// </summary>
    public const int MaxKeptLines = 10_000;

    /// Bodies larger than this are refused on every route; the one route that takes a body takes far less.
    public const long MaxRequestBodyBytes = 1024 * 1024;

    public const string RequestLogCategory = "HerdArena.Services.Requests";

    private readonly WebApplication _app;
    private readonly ServerOptions _options;
    private readonly CampaignCatalog _catalog;
    private readonly StateFiles _files;
    private readonly RemoteConfigStore _remoteConfig;
    private readonly PingLog _pings;
    private readonly RemoteConfigChange _change;
    private readonly TextWriter? _output;
    private readonly ILogger _requestLog;
    private readonly ILogger _log;
    private readonly Queue<string> _requests = new();
    private int _badTurn = -1;

    private ServicesServer(WebApplication app, ServerOptions options, CampaignCatalog catalog, StateFiles files, TextWriter? output)
    {
        _app = app;
        _options = options;
        _catalog = catalog;
        _files = files;
        _output = output is null ? null : TextWriter.Synchronized(output);
        var loggers = app.Services.GetRequiredService<ILoggerFactory>();
        _requestLog = loggers.CreateLogger(RequestLogCategory);
        _log = loggers.CreateLogger("HerdArena.Services");
        _remoteConfig = new RemoteConfigStore(files, out string? configProblem);
        if (configProblem is not null) ServerLog.Warning(_log, configProblem);
        _pings = new PingLog(files, MaxKeptLines, out int skipped);
        if (skipped > 0) ServerLog.Warning(_log, $"{skipped} lines of {PingLog.FileName} could not be read and were skipped");
        var token = RemoteConfigToken.Load(options.Token, files, out string? created);
        CreatedToken = created;
        _change = new RemoteConfigChange(_remoteConfig, token);
    }

    /// Where a test's server listens, e.g. "http://127.0.0.1:5080".
    public string BaseAddress { get; private set; } = "";

    /// The token this server made at its start because none was set or kept; null otherwise.
    public string? CreatedToken { get; }

    public IReadOnlyList<string> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    public IReadOnlyList<Ping> Pings => _pings.ToArray();

    /// A server inside this process on 127.0.0.1, for tests: no console logging, state in memory
    /// unless the options name a data folder.
    public static async Task<ServicesServer> StartAsync(ServerOptions options, TextWriter? output, string? pictureFolder = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        var catalog = new CampaignCatalog(pictureFolder ?? Path.Combine(AppContext.BaseDirectory, "Pictures"));
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, options.Port);
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
        });
        var files = new StateFiles(options.DataDir);
        builder.Services.AddHealthChecks().AddCheck("data folder", new DataFolderCheck(files));
        var app = builder.Build();
        var server = new ServicesServer(app, options, catalog, files, output);
        server.Map();
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseAddress = address.TrimEnd('/');
        return server;
    }

    /// The server as its own program: the host's usual configuration (command line, environment,
    /// appsettings.json, console logging), on 127.0.0.1:5080 unless told otherwise.
    public static ServicesServer CreateHosted(string[] hostArgs, TextWriter console)
    {
        ArgumentNullException.ThrowIfNull(hostArgs);
        ArgumentNullException.ThrowIfNull(console);
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = hostArgs,
            // The settings and pictures sit beside the program, wherever it is started from.
            ContentRootPath = ContentRootIsSet(hostArgs) ? null : AppContext.BaseDirectory,
        });
        var settings = builder.Configuration.GetSection(ServerOptions.Section);
        var options = new ServerOptions(ServerOptions.DefaultPort, settings.GetValue<bool>("BadReplies"))
        {
            DataDir = ServerDataFolder.Resolve(settings["DataDir"]),
            Token = settings["RemoteConfig:Token"],
        };
        if (DefaultUrls(builder.Configuration) is { } urls) builder.WebHost.UseUrls(urls);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes);
        var files = new StateFiles(options.DataDir);
        builder.Services.AddHealthChecks().AddCheck("data folder", new DataFolderCheck(files));
        var catalog = new CampaignCatalog(Path.Combine(builder.Environment.ContentRootPath, "Pictures"));
        var app = builder.Build();
        var server = new ServicesServer(app, options, catalog, files, null);
        server.Map();
        if (server.CreatedToken is not null)
        {
            // Shown this once, on the console only: the data folder keeps just its fingerprint.
            string kept = File.Exists(files.PathOf(RemoteConfigToken.FileName))
                ? $"only its fingerprint is kept, in {files.PathOf(RemoteConfigToken.FileName)}"
                : "valid until the server stops: the data folder refused its fingerprint";
            console.WriteLine($"The remote configuration's token, made now ({kept}):");
            console.WriteLine($"    {server.CreatedToken}");
            console.Flush();
        }
        app.Lifetime.ApplicationStarted.Register(server.ReportStart);
        return server;
    }

    /// Where the server listens when its configuration names no address or port (urls, HTTP_PORTS,
    /// Kestrel:Endpoints): 127.0.0.1:5080, the loopback address only; null when it names one.
    public static string? DefaultUrls(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        bool told = !string.IsNullOrEmpty(configuration[WebHostDefaults.ServerUrlsKey]) ||
                    !string.IsNullOrEmpty(configuration["HTTP_PORTS"]) || !string.IsNullOrEmpty(configuration["HTTPS_PORTS"]) ||
                    configuration.GetSection("Kestrel:Endpoints").Exists();
        return told ? null : $"http://127.0.0.1:{ServerOptions.DefaultPort}";
    }

    /// Runs until SIGTERM or Ctrl+C, then lets the requests in flight finish.
    public Task RunAsync() => _app.RunAsync();

    /// Replaces the remote configuration's values; a fetch after this returns them.
    public void SetRemoteConfig(IReadOnlyDictionary<string, int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (!_remoteConfig.TryReplace(values)) throw new IOException(_files.Failure);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// "scheme://host[:port]" as the request reached the server; the connection's own address
    /// when the request named no host.
    public static string RequestBase(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var request = context.Request;
        if (request.Host.HasValue) return $"{request.Scheme}://{request.Host.Value}";
        var local = new IPEndPoint(context.Connection.LocalIpAddress ?? IPAddress.Loopback, context.Connection.LocalPort);
        return $"{request.Scheme}://{local}";
    }

    /// Writes a whole reply with its length, so HEAD gets the same headers as GET.
    public static Task WriteBytes(HttpContext context, byte[] body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(body);
        context.Response.ContentType = contentType;
        context.Response.ContentLength = body.Length;
        return context.Response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }

    private void ReportStart()
    {
        var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        foreach (string address in addresses)
        {
            if (ListenCheck.Warning(address) is { } warning) ServerLog.Warning(_log, warning);
        }
        ServerLog.Serving(_log, _options.BadReplies ? "bad replies" : "our campaigns", _files.Folder ?? "memory");
    }

    private void Map()
    {
        _app.Use(async (context, next) =>
        {
            Record(context);
            await next(context);
        });
        MapGetAndHead("/get_ads", context => Bad(context, BadReply.ForCampaigns) ?? GetAds(context));
        MapGetAndHead("/pictures/{name}", context => Bad(context, BadReply.ForPictures) ?? Picture(context, (string)context.GetRouteValue("name")!));
        MapGetAndHead("/track/{kind}", context => Track(context, (string)context.GetRouteValue("kind")!));
        MapGetAndHead("/pings", context => WriteBytes(context, JsonSerializer.SerializeToUtf8Bytes(Pings), "application/json"));
        MapGetAndHead("/remote-config", context => Bad(context, BadReply.ForOthers) ?? WriteBytes(context, _remoteConfig.Reply(), "application/json"));
        _app.MapPost("/remote-config", _change.Handle).WithMetadata(RemoteConfigChange.BodyLimit);
        MapGetAndHead("/landing/{id}", context => WriteBytes(context, Encoding.UTF8.GetBytes(
            $"<!doctype html><title>Herd Arena</title><p>{WebUtility.HtmlEncode((string)context.GetRouteValue("id")!)}: thanks for looking!</p>"),
            "text/html; charset=utf-8"));
        MapGetAndHead("/bad/{kind}", context => BadReply.Write(context, (string)context.GetRouteValue("kind")!, RequestBase(context)));
        _app.MapHealthChecks("/healthz", new HealthCheckOptions
        {
            ResponseWriter = (context, report) => WriteBytes(context, Encoding.UTF8.GetBytes(report.Status.ToString()), "text/plain; charset=utf-8"),
        });
    }

    private void MapGetAndHead(string pattern, RequestDelegate handler) => _app.MapMethods(pattern, ["GET", "HEAD"], handler);

    private void Record(HttpContext context)
    {
        string target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? context.Request.Path + context.Request.QueryString;
        var line = new StringBuilder(context.Request.Method).Append(' ');
        foreach (char c in target) line.Append(char.IsControl(c) ? '?' : c);
        string text = line.ToString();
        ServerLog.Request(_requestLog, text);
        _output?.WriteLine(text);
        lock (_requests)
        {
            _requests.Enqueue(text);
            while (_requests.Count > MaxKeptLines) _requests.Dequeue();
        }
    }

    /// In the bad-replies mode, the next bad reply of the list; null otherwise.
    private Task? Bad(HttpContext context, IReadOnlyList<string> kinds)
    {
        if (!_options.BadReplies) return null;
        string kind = kinds[(int)((uint)Interlocked.Increment(ref _badTurn) % (uint)kinds.Count)];
        return BadReply.Write(context, kind, RequestBase(context));
    }

    private Task GetAds(HttpContext context)
    {
        string? problem = AdRequestCheck.Problem(context.Request.QueryString.Value ?? "");
        if (problem is not null)
        {
            ServerLog.NotMatch(_requestLog, problem);
            _output?.WriteLine("  not match: " + problem);
            return WriteBytes(context, "not match"u8.ToArray(), "text/plain; charset=utf-8");
        }
        // Each request may bring the next campaign, so a cache must ask every time.
        byte[] campaign = Encoding.UTF8.GetBytes(_catalog.Next(RequestBase(context)));
        return CachedReply.Write(context, campaign, CachedReply.Tag(campaign), "application/json", "no-cache");
    }

    private Task Picture(HttpContext context, string name)
    {
        string key = name.EndsWith(".png", StringComparison.Ordinal) ? name[..^4] : name;
        if (!_catalog.TryGetPicture(key, out var picture))
        {
            context.Response.StatusCode = 404;
            return Task.CompletedTask;
        }
        return CachedReply.Write(context, picture.Png, picture.Tag, "image/png", "public, max-age=86400");
    }

    private Task Track(HttpContext context, string kind)
    {
        if (kind is not ("impression" or "click"))
        {
            context.Response.StatusCode = 404;
            return Task.CompletedTask;
        }
        string campaign = context.Request.Query["campaign"].ToString();
        // A HEAD asks about the address without pinging it: link checkers are not players.
        if (!HttpMethods.IsHead(context.Request.Method)) _pings.Add(new Ping(kind, campaign.Length > 64 ? campaign[..64] : campaign));
        return Bad(context, BadReply.ForOthers) ?? WriteBytes(context, "ok"u8.ToArray(), "text/plain; charset=utf-8");
    }

    private static bool ContentRootIsSet(string[] hostArgs) =>
        hostArgs.Any(a => a.TrimStart('-', '/').StartsWith("contentRoot", StringComparison.OrdinalIgnoreCase)) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ASPNETCORE_CONTENTROOT")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DOTNET_CONTENTROOT"));
}
