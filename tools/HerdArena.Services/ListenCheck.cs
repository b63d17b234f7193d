using System.Net;

namespace HerdArena.Services;

/// Whether an address the server listens on can be reached from other machines.
public static class ListenCheck
{
    /// True for any address but a loopback one: every address (0.0.0.0, [::], *, +), a
    /// machine's own network address, or a host name, which may resolve to anything.
    public static bool IsBeyondLoopback(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var binding = BindingAddress.Parse(address);
        if (binding.IsNamedPipe || binding.IsUnixPipe) return false;
        string host = binding.Host.Trim('[', ']');
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return false;
        return !IPAddress.TryParse(host, out var ip) || !IPAddress.IsLoopback(ip);
    }

    /// The warning for an address beyond the loopback, or null.
    public static string? Warning(string address) => IsBeyondLoopback(address)
        ? $"listening on {address}, which other machines can reach: they can fetch the campaigns, the pings and the " +
          "remote configuration (changing it still needs the token). Listen on 127.0.0.1 unless that is meant."
        : null;
}
