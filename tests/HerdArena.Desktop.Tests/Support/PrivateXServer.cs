using System.Diagnostics;

namespace HerdArena.Desktop.Tests.Support;

/// An Xvfb of the test's own, on a display number the server picks itself, so that other X
/// clients (xdotool) can reach the program's window and no other test's program shares it.
/// Stopped when disposed.
internal sealed class PrivateXServer : IDisposable
{
    private readonly Process _server;

    private PrivateXServer(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// The value for DISPLAY, such as ":7".
    public string Display { get; }

    /// Starts the server; `serverArguments` go to Xvfb after the screen's (such as
    /// "-extension", "GLX" for a server without it).
    public static PrivateXServer Start(params string[] serverArguments)
    {
        var start = new ProcessStartInfo(VirtualDisplay.Xvfb ?? throw new InvalidOperationException("no Xvfb"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd 1: the server takes the first free number and writes it to standard output
        // once it accepts clients, so there is neither a race for a number nor a wait to guess.
        // -noreset: a server resets when its last client leaves, and a program that connects
        // during the reset is refused ("Failed to open display").
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(arg);
        foreach (string arg in serverArguments) start.ArgumentList.Add(arg);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it serves");
        }
        return new PrivateXServer(server, ":" + number.Result.Trim());
    }

    /// Runs xdotool on this display; returns its exit code and standard output.
    public (int ExitCode, string Output) Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo(VirtualDisplay.Xdotool ?? throw new InvalidOperationException("no xdotool"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = Display;
        using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = tool.StandardOutput.ReadToEndAsync();
        tool.StandardError.ReadToEnd();
        tool.WaitForExit();
        return (tool.ExitCode, output.Result.Trim());
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
