namespace HerdArena.Desktop.Hosting;

/// A value the command line accepted but the machine cannot take (a data folder that is a file, a
/// summary that cannot be written): it ends the program as a command-line error does, with exit
/// code 2 and the message on one line.
internal sealed class BadOptionError(string message) : Exception(message);
