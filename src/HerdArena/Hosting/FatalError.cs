namespace HerdArena.Desktop.Hosting;

/// A failure that ends the program with exit code 1 and its message on one line, for problems
/// of the machine or the installation rather than of the code (no display, a missing file).
internal sealed class FatalError(string message) : Exception(message);
