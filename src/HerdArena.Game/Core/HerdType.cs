namespace HerdArena.Core;

/// The role of a herd in a round.
public enum HerdType
{
    Player = 0,
    Predator = 1,
    Prey = 2,
    Destroyer = 3,
}
