/*
 * Checks three decisions taken before the server listens, without starting it: whether an address
 * reaches beyond this machine, which address is used when none is configured, and how the short
 * switches turn into host settings.
 */
using Microsoft.Extensions.Configuration;

namespace HerdArena.Services.Tests;

/// Where the server listens unless told, and the warning when it is told to listen where other
/// machines can reach it (checked as functions: the tests bind nothing beyond the loopback).
public sealed class ListenAndCommandLineTests
{
    /// <summary>
    /// All of 127.x.x.x, ::1, localhost in any case and a unix socket count as local. Wildcards,
    /// network addresses and any other host name bring the warning, even a name that might lead
    /// back to this machine.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", false)]
    [InlineData("http://127.0.0.2:5080", false)]
    [InlineData("http://[::1]:5080", false)]
    [InlineData("http://localhost:5080", false)]
    [InlineData("https://LOCALHOST:5443", false)]
    [InlineData("http://unix:/tmp/herd.sock", false)]
    [InlineData("http://0.0.0.0:5080", true)]
    [InlineData("http://[::]:5080", true)]
    [InlineData("http://*:5080", true)]
    [InlineData("http://+:5080", true)]
    [InlineData("http://192.168.1.20:5080", true)]
    [InlineData("http://[fe80::1]:5080", true)]
    [InlineData("http://herd-box:5080", true)]
    public void Only_loopback_addresses_pass_without_a_warning(string address, bool warned)
    {
        Assert.Equal(warned, ListenCheck.IsBeyondLoopback(address));
        // The warning is null exactly when the address is local, and otherwise names the address.
        string? warning = ListenCheck.Warning(address);
        Assert.Equal(warned, warning is not null);
        if (warned) Assert.Contains(address, warning!, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null means that no default is imposed: once an address, a port list or a Kestrel endpoint is
    /// configured, that setting decides. The default would otherwise compete with it.
    /// </summary>
    [Theory]
    [InlineData(null, null, "http://127.0.0.1:5080")]
    [InlineData("urls", "http://0.0.0.0:6000", null)]
    [InlineData("HTTP_PORTS", "8080", null)]
    [InlineData("Kestrel:Endpoints:Main:Url", "http://127.0.0.1:7000", null)]
    public void Without_an_address_it_listens_on_the_loopback_only(string? key, string? value, string? expected)
    {
        var settings = new Dictionary<string, string?>();
        if (key is not null) settings[key] = value;
        string? urls = ServicesServer.DefaultUrls(new ConfigurationBuilder().AddInMemoryCollection(settings).Build());
        Assert.Equal(expected, urls);
        if (urls is not null) Assert.False(ListenCheck.IsBeyondLoopback(urls));
    }

    /// <summary>
    /// Short switches are rewritten in place and in order, and anything else, such as --urls or a
    /// logging level, passes unchanged. Port 0 is accepted, while 70000 lies above the highest
    /// port, 65535, and -1 below the lowest. A port or data folder switch without a value is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("--port 0", true, "--urls http://127.0.0.1:0")]
    [InlineData("--port 5081 --bad-replies", true, "--urls http://127.0.0.1:5081 --HerdArenaServices:BadReplies=true")]
    [InlineData("--data-dir /tmp/x --urls http://[::1]:0", true, "--HerdArenaServices:DataDir /tmp/x --urls http://[::1]:0")]
    [InlineData("--Logging:LogLevel:Default=Warning", true, "--Logging:LogLevel:Default=Warning")]
    [InlineData("--port 70000", false, "")]
    [InlineData("--port -1", false, "")]
    [InlineData("--port", false, "")]
    [InlineData("--data-dir", false, "")]
    public void The_short_switches_become_the_hosts_settings(string args, bool accepted, string hostArgs)
    {
        bool ok = ServerCommandLine.TryTranslate(args.Split(' '), out string[] translated, out string problem);
        Assert.Equal(accepted, ok);
        // The problem text is empty exactly when the arguments are accepted; after a refusal the
        // translated arguments are not looked at.
        Assert.Equal(accepted, problem.Length == 0);
        if (accepted) Assert.Equal(hostArgs, string.Join(' ', translated));
    }
}
