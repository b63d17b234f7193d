using System.Globalization;

namespace HerdArena.Services;

/// The server's command line: the port on the loopback address (0 picks a free one) and whether
/// every reply is one of the bad ones.
public sealed record ServerOptions(int Port, bool BadReplies)
{
    public const int DefaultPort = 5080;

    public const string Usage = "usage: HerdArena.Services [--port N (0 to 65535, 0 for any free port)] [--bad-replies]";

    /// False with an empty problem for --help.
    public static bool TryParse(string[] args, out ServerOptions options, out string problem)
    {
        ArgumentNullException.ThrowIfNull(args);
        options = new ServerOptions(DefaultPort, false);
        problem = "";
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--port" when i + 1 < args.Length:
                    if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port > 65535)
                    {
                        problem = $"--port: \"{args[i]}\" is not a port from 0 to 65535";
                        return false;
                    }
                    options = options with { Port = port };
                    break;
                case "--bad-replies":
                    options = options with { BadReplies = true };
                    break;
                case "--help" or "-h":
                    return false;
                default:
                    problem = $"unknown or incomplete argument \"{args[i]}\"";
                    return false;
            }
        }
        return true;
    }
}
