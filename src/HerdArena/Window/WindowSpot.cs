namespace HerdArena.Desktop.Window;

/// Where a window stood: the top-left corner of its picture on the desktop, and the monitor it
/// was on when it was left (its index among the monitors then).
internal readonly record struct WindowSpot(int X, int Y, int Monitor);
