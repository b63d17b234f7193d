using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace HerdArena.Services.Tests;

/// The built server run as its own process, as a developer runs it: `dotnet HerdArena.Services.dll`
/// with the given arguments and a clean environment. Waits until the host reports its addresses;
/// stopping sends a signal and waits for the exit, and disposing kills what is still running.
public sealed partial class ServerProcess : IAsyncDisposable
{
    public const int Interrupt = 2;
    public const int Terminate = 15;

    private static readonly TimeSpan s_startLimit = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly TaskCompletionSource _started = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> _addresses = [];

    private ServerProcess(Process process) => _process = process;

    /// The addresses the host listens on, e.g. "http://127.0.0.1:41234".
    public IReadOnlyList<string> Addresses
    {
        get { lock (_output) return _addresses.ToArray(); }
    }

    public string Address => Addresses[0];

    /// Everything the server wrote, standard output and error together.
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// The token the server showed when it made one at this start; null when it showed none.
    public string? CreatedToken
    {
        get
        {
            string[] lines = Output.Split('\n');
            int shown = Array.FindIndex(lines, l => l.StartsWith("The remote configuration's token, made now", StringComparison.Ordinal));
            return shown >= 0 && shown + 1 < lines.Length ? lines[shown + 1].Trim() : null;
        }
    }

    public int ProcessId => _process.Id;

    public static async Task<ServerProcess> StartAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(ServerAssembly());
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // Nothing from the developer's own shell reaches the server under test.
        foreach (string key in start.Environment.Keys.ToArray())
        {
            if (key.StartsWith("ASPNETCORE_", StringComparison.OrdinalIgnoreCase) || key.StartsWith("DOTNET_ENVIRONMENT", StringComparison.OrdinalIgnoreCase) ||
                key.StartsWith("HerdArenaServices", StringComparison.OrdinalIgnoreCase) || key.StartsWith("Logging__", StringComparison.OrdinalIgnoreCase))
                start.Environment.Remove(key);
        }
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "herd-arena-services-tests-unused");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;

        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        var server = new ServerProcess(process);
        process.OutputDataReceived += (_, e) => server.Take(e.Data);
        process.ErrorDataReceived += (_, e) => server.Take(e.Data);
        process.Exited += (_, _) => server._started.TrySetException(new InvalidOperationException("the server stopped at start:\n" + server.Output));
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            await server._started.Task.WaitAsync(s_startLimit);
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
        return server;
    }

    /// Sends the signal and waits for the exit; the exit code.
    public async Task<int> StopAsync(int signal = Terminate)
    {
        if (SendSignal(_process.Id, signal) != 0) throw new InvalidOperationException($"signal {signal} not sent: {Marshal.GetLastPInvokeError()}");
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(40));
        await _process.WaitForExitAsync(limit.Token);
        return _process.ExitCode;
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync();
        }
        _process.Dispose();
    }

    private void Take(string? line)
    {
        if (line is null) return;
        lock (_output)
        {
            _output.Append(line).Append('\n');
            const string listening = "Now listening on: ";
            int at = line.IndexOf(listening, StringComparison.Ordinal);
            if (at >= 0) _addresses.Add(line[(at + listening.Length)..].Trim());
            if (line.Contains("Application started.", StringComparison.Ordinal)) _started.TrySetResult();
        }
    }

    /// The server as built beside these tests (the project reference copies it here).
    private static string ServerAssembly()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "HerdArena.Services.dll");
        if (!File.Exists(Path.ChangeExtension(path, ".runtimeconfig.json"))) throw new FileNotFoundException("the server is not built beside the tests", path);
        return path;
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int processId, int signal);
}
