#pragma warning disable CA1050 // the runtime finds a startup hook by this name, outside any namespace

/// Loaded into the real program by DOTNET_STARTUP_HOOKS in the crash test only: a moment after
/// start-up a thread of the program throws what nothing catches, as a bug would.
internal static class StartupHook
{
    public static void Initialize()
    {
        var thread = new Thread(() =>
        {
            Thread.Sleep(2500);
            throw new InvalidOperationException("a fault the test put into the running program");
        }) { IsBackground = true };
        thread.Start();
    }
}
