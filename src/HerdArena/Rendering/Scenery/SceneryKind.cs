namespace HerdArena.Desktop.Rendering.Scenery;

/// The things that dress the arena and the land round it. The first ones lie inside the fence,
/// too small to matter to play; the rest stand beyond it.
internal enum SceneryKind
{
    GrassTuft,
    Flower,
    Pebble,
    Bush,
    Rock,
    Pine,
    Tree,
    Hill,
}
