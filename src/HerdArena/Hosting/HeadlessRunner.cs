using HerdArena.Desktop.Cli;
using HerdArena.Engine.Input;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Hosting;

/// The game loop without a window: fixed 1/60 s frames as fast as the machine goes, and not a
/// single graphics, input or audio call. The screen keeps the window's size so that the game's
/// screen mapping means the same as in the window.
internal static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(ProgramOptions options, IGameHost host, HostContext context)
    {
        WindowSize size = options.Window ?? WindowSize.Default;
        Screen.SetSize(size.Width, size.Height);
        VirtualJoystick.ReleaseAll();
        using var session = new RunSession(options, host);
        host.Prepare(context);
        host.Start(context);
        while (true)
        {
            host.Tick(FrameSeconds);
            if (session.AfterFrame()) break;
        }
        return session.ExitCode;
    }
}
