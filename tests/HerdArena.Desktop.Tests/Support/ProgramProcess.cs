using System.Diagnostics;

namespace HerdArena.Desktop.Tests.Support;

/// Runs the built program (copied beside the tests) as a child process.
internal static class ProgramProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "HerdArena.dll");

    /// The program while it runs; disposing it ends the program if it is still running.
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _stdout;
        private readonly Task<string> _stderr;
        private readonly string _command;

        internal Running(Process process, string command)
        {
            _process = process;
            _command = command;
            _stdout = process.StandardOutput.ReadToEndAsync();
            _stderr = process.StandardError.ReadToEndAsync();
        }

        public bool HasExited => _process.HasExited;

        /// The program's process id, to send it signals.
        public int Id => _process.Id;

        public Result WaitForExit(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException("the program did not finish in time: " + _command);
            }
            _process.WaitForExit();
            return new Result(_process.ExitCode, _stdout.Result, _stderr.Result);
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }

    /// Runs `dotnet HerdArena.dll args`, or `wrapper... dotnet HerdArena.dll args` when a wrapper
    /// (xvfb-run) is given. `environment` entries with a null value are removed from the child's
    /// environment. `programDll` runs another copy of the program than the one beside the tests.
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        IReadOnlyList<string>? wrapper = null, TimeSpan? timeout = null, string? programDll = null)
    {
        using var running = Start(args, environment, wrapper, programDll);
        return running.WaitForExit(timeout ?? TimeSpan.FromSeconds(120));
    }

    /// Starts the program as Run does and returns at once.
    public static Running Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null,
        IReadOnlyList<string>? wrapper = null, string? programDll = null)
    {
        var start = new ProcessStartInfo
        {
            FileName = wrapper is { Count: > 0 } ? wrapper[0] : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper is { Count: > 0 })
        {
            for (int i = 1; i < wrapper.Count; i++) start.ArgumentList.Add(wrapper[i]);
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(programDll ?? ProgramDll);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }

        var process = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        return new Running(process, string.Join(' ', start.ArgumentList));
    }
}
