namespace HerdArena.Desktop.Rendering;

/// The meshes particles are drawn with.
internal enum ParticleShape
{
    /// A small solid chip: crumbs of meat, bits of a routed herd.
    Chip,

    /// A soft, see-through ball that swells and fades: dust.
    Puff,

    /// A thin flat piece that tumbles: the winner's confetti.
    Flake,
}
