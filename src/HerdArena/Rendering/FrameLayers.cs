namespace HerdArena.Desktop.Rendering;

/// The layers of a frame drawn over its bare models.
[Flags]
internal enum FrameLayers
{
    None = 0,
    Ground = 1,
    Scenery = 2,
    /// The blots under the animals and the herds' discs and the player's ring.
    Shadows = 4,
    Particles = 8,
    /// The 2D canvas: labels, leaderboard, arrows, clock, dialogs.
    Canvas = 16,
    Confetti = 32,
    All = Ground | Scenery | Shadows | Particles | Canvas | Confetti,
}
