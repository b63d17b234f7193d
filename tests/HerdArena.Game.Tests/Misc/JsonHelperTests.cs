/*
 * Sends UnlockProgress arrays through JsonHelper as text and back, and checks that no value
 * changes on the way. The records travel inside an Items wrapper, in compact or pretty layout.
 */
using HerdArena.Core;
using HerdArena.Misc;

namespace HerdArena.Game.Tests.Misc;

public sealed class JsonHelperTests
{
    [Fact]
    public void Single_precision_values_read_back_exactly()
    {
        // Neither 0.1f + 0.2f nor 1f / 3f is a short decimal, and 3.4028235E+38 is the largest
        // finite float, so writing too few digits would show up as a changed value.
        var entries = new[]
        {
            new UnlockProgress { species = Species.TRex, progress = 0.1f + 0.2f, ratioPerLevel = 1f / 3f },
            new UnlockProgress { species = Species.Giraffe, progress = 1.25f, ratioPerLevel = 3.4028235E+38f },
        };

        var back = JsonHelper.FromJson<UnlockProgress>(JsonHelper.ToJson(entries));

        Assert.Equal(entries.Select(e => (e.species, e.progress, e.ratioPerLevel)),
            back.Select(e => (e.species, e.progress, e.ratioPerLevel)));
    }

    [Fact]
    public void Readers_accept_integer_and_fractional_numbers()
    {
        var back = JsonHelper.FromJson<UnlockProgress>("{\"Items\":[{\"species\":3,\"progress\":1,\"ratioPerLevel\":2.5e-1}]}");
        Assert.Equal((Species.Spider, 1f, 0.25f), (back[0].species, back[0].progress, back[0].ratioPerLevel));
    }

    [Fact]
    public void Pretty_printing_lays_the_same_record_out_on_lines()
    {
        var entries = new[] { new UnlockProgress { species = Species.Cat, progress = 0.5f } };

        string pretty = JsonHelper.ToJson(entries, prettyPrint: true);

        Assert.Contains("\n", pretty);
        // Both sides are written compactly again, so the layout drops out and only the data is
        // compared.
        Assert.Equal(JsonHelper.ToJson(entries), JsonHelper.ToJson(JsonHelper.FromJson<UnlockProgress>(pretty)));
        Assert.DoesNotContain(" ", JsonHelper.ToJson(entries));
    }
}
