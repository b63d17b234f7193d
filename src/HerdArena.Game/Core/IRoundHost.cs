namespace HerdArena.Core;

/// The component in the arena that runs the round; herds end the round through it when the
/// player's herd or the last rival falls.
public interface IRoundHost
{
    Round Round { get; }
}
