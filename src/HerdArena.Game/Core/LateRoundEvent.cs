namespace HerdArena.Core;

/// What the coin at half time chose for the rest of the round.
public enum LateRoundEvent
{
    None,
    DamageCircle,
    TRex,
}
