namespace HerdArena.Core;

/// What the screen draws over a herd: its label pinned above it and the numbers that rise when
/// it grows. The herds tell the screen through here, and never know who draws.
public interface IHerdMarks
{
    /// A herd has come into the arena and wants its label.
    void RegisterAnchorTemplate(Herd herd);

    /// A herd gained: animals when isAnimal, otherwise life from meat.
    void ShowPowerUp(Herd herd, int amount, bool isAnimal);
}

/// The one drawer of herd marks in the arena, if any.
public static class HerdMarks
{
    public static IHerdMarks? Current
    {
        get => Session.GameContext.Current.HerdMarks;
        set => Session.GameContext.Current.HerdMarks = value;
    }
}
