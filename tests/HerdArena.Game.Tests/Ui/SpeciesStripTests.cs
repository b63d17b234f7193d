/*
 * Sets unlock progress by hand, moves the menu on by one species and reads each cell of the strip
 * back as one line of text.
 */
using HerdArena.Core;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

public sealed class SpeciesStripTests : IDisposable
{
    private readonly ScreensWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Owned_species_show_in_colour_locked_ones_as_silhouettes_and_the_next_fills_with_its_progress()
    {
        _world.Launch();
        foreach (var entry in _world.Session.Arena.Players.unlockProgresses)
        {
            // Full progress makes the snake owned; 0.4 leaves the cat locked and partly filled.
            if (entry.species == Species.Snake) entry.progress = 1f;
            if (entry.species == Species.Cat) entry.progress = 0.4f;
        }
        _world.Menu.NextAnimal();
        _world.Tick();

        var strip = _world.Session.Scene.FindObjectOfType<SpeciesStrip>()!;
        // Joins fill, ownership, progress text and highlight, so one comparison covers a whole
        // cell. A cell not on show ends in a space, which the expected texts must keep. The
        // decimal point relies on the en-US culture that ScreensWorld sets.
        string Shown(Species species)
        {
            int i = strip.species.IndexOf(species);
            return $"{strip.colourImages[i].Fill:0.0} {(strip.silhouettes[i].GameObject.ActiveSelf ? "silhouette" : "owned")} "
                + $"'{strip.progressTexts[i].Value}' {(strip.cells[i].Color == strip.currentColor ? "on show" : "")}";
        }

        Assert.Equal(_world.Session.Arena.Players.unlockProgresses.Count, strip.species.Count);
        Assert.Equal("1.0 owned '' ", Shown(Species.Rabbit));
        Assert.Equal("1.0 owned '' on show", Shown(Species.Snake));
        Assert.Equal("0.4 silhouette '40%' ", Shown(Species.Cat));
        Assert.Equal("0.0 silhouette '' ", Shown(Species.Spider));
    }
}
