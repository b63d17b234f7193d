using System.Diagnostics;
using HerdArena.Engine.Services;

namespace HerdArena.Desktop.Services;

/// Opens web pages in the user's browser through the desktop's own opener program. The address
/// is handed over as one argument of that program, never as part of a shell command line, so
/// no character in it can run anything; ExternalLinks has already refused all but absolute
/// http and https addresses, and AbsoluteUri is their escaped form.
internal sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var start = OpenerFor(address.AbsoluteUri);
        start.UseShellExecute = false;
        start.CreateNoWindow = true;
        using var process = Process.Start(start);
    }

    private static ProcessStartInfo OpenerFor(string address)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", address } };
        return new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { address } };
    }
}
