using System.Globalization;

namespace HerdArena.Services;

/// The server's own switches, turned into the host's configuration: --port N is the short form
/// of --urls http://127.0.0.1:N, --bad-replies and --data-dir set the server's settings. Every
/// other argument goes to the host as it is (--urls, --environment, --Logging:LogLevel:...=...).
public static class ServerCommandLine
{
    public const string Usage =
        "usage: HerdArena.Services [--urls URL[;URL...] | --port N (0 to 65535, 0 for any free port)] " +
        "[--data-dir FOLDER] [--bad-replies] [--Section:Key=value ...]";

    /// False with an empty problem for --help.
    public static bool TryTranslate(string[] args, out string[] hostArgs, out string problem)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = new List<string>();
        hostArgs = [];
        problem = "";
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--port":
                    if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port > 65535)
                    {
                        problem = $"--port: \"{(i + 1 < args.Length ? args[i + 1] : "")}\" is not a port from 0 to 65535";
                        return false;
                    }
                    result.Add("--urls");
                    result.Add(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}"));
                    i++;
                    break;
                case "--data-dir":
                    if (i + 1 >= args.Length || args[i + 1].Length == 0)
                    {
                        problem = "--data-dir needs a folder";
                        return false;
                    }
                    result.Add($"--{ServerOptions.Section}:DataDir");
                    result.Add(args[++i]);
                    break;
                case "--bad-replies":
                    result.Add($"--{ServerOptions.Section}:BadReplies=true");
                    break;
                case "--help" or "-h" or "-?":
                    return false;
                default:
                    result.Add(args[i]);
                    break;
            }
        }
        hostArgs = result.ToArray();
        return true;
    }
}
