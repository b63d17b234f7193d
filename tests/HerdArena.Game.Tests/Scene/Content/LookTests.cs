/*
 * Checks the shipped animal models as data and the code that reads, measures and hands them on.
 * LookOf resolves a species to its model through the herd templates, and ModelBounds gives the
 * extents that the size, ratio and collider tests compare with fixed ranges. The remaining tests
 * cover the model library, colour parsing and the bounds of turned parts, the last two with small
 * JSON parts of their own.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Game.Tests.SceneSetup.Content;

public sealed class LookTests
{
    /// <summary>
    /// The T-Rex is held as the destroyer, apart from the list of herds, so it needs its own
    /// branch. A species without a template or a model ends in a null dereference here or in the
    /// caller.
    /// </summary>
    private static ModelLook LookOf(Species species)
    {
        ContentSet content = ShippedContent.Set;
        string look = species == Species.TRex ? content.Herds.Destroyer.Look : content.FindHerd(species)!.Look;
        return content.Looks.Find(look)!;
    }

    [Fact]
    public void Every_species_has_a_look_of_its_own()
    {
        var looks = Enum.GetValues<Species>().Select(LookOf).ToList();

        // Starting j at i + 1 compares each pair once and never a look with itself.
        for (int i = 0; i < looks.Count; i++)
        {
            Assert.InRange(looks[i].Parts.Count, 6, 20);
            for (int j = i + 1; j < looks.Count; j++)
                Assert.False(looks[i].Parts.SequenceEqual(looks[j].Parts), $"{looks[i].Name} and {looks[j].Name} look the same");
        }
        // Told apart at a glance: no two species share their main colour (the largest part's).
        Assert.Equal(looks.Count, looks.Select(MainColor).Distinct().Count());
    }

    /// <summary>
    /// Largest is judged by the box around the part, X * Y * Z, whatever its shape. Resizing parts
    /// can therefore change which colour counts as the main one.
    /// </summary>
    private static Color MainColor(ModelLook look) =>
        look.Parts.MaxBy(p => p.Size.X * p.Size.Y * p.Size.Z)!.Color;

    // Length is the longer of the two horizontal extents, tail and trunk included.
    [Theory]
    [InlineData(Species.Rabbit, 0.5, 0.8, 0.6, 0.9)]
    [InlineData(Species.Snake, 1.3, 2.0, 0.1, 0.25)]
    [InlineData(Species.Cat, 0.7, 1.0, 0.7, 1.0)]
    [InlineData(Species.Spider, 1.0, 1.4, 0.4, 0.6)]
    [InlineData(Species.Dog, 1.1, 1.5, 0.75, 1.0)]
    [InlineData(Species.Wolf, 1.7, 2.2, 1.0, 1.35)]
    [InlineData(Species.Deer, 1.5, 2.0, 2.0, 2.5)]
    [InlineData(Species.Horse, 2.4, 3.0, 2.2, 2.6)]
    [InlineData(Species.Cow, 1.9, 2.4, 1.5, 1.9)]
    [InlineData(Species.Crocodile, 2.8, 3.5, 0.4, 0.65)]
    [InlineData(Species.Gorilla, 1.2, 1.6, 1.6, 2.1)]
    [InlineData(Species.Giraffe, 2.2, 3.0, 4.0, 4.8)]
    [InlineData(Species.Bear, 2.2, 2.8, 1.5, 1.9)]
    [InlineData(Species.Elephant, 3.3, 4.0, 2.5, 3.0)]
    [InlineData(Species.TRex, 12.0, 15.0, 9.0, 11.0)]
    public void Each_species_has_the_size_it_was_drawn_at(Species species, float minLength, float maxLength, float minHeight, float maxHeight)
    {
        ModelBounds bounds = ModelBounds.Of(LookOf(species));

        // Taking the longer side makes the check independent of whether the model faces along x or
        // z.
        Assert.InRange(MathF.Max(bounds.Size.X, bounds.Size.Z), minLength, maxLength);
        Assert.InRange(bounds.Size.Y, minHeight, maxHeight);
        // The model's origin is at its feet: it stands on the ground, neither sunk nor floating.
        Assert.InRange(bounds.Min.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void The_T_Rex_towers_about_four_times_over_an_elephant()
    {
        // The separate size ranges alone would admit ratios from 9 / 3 = 3 to 11 / 2.5 = 4.4, so
        // the lower limit here is the stricter rule.
        float ratio = ModelBounds.Of(LookOf(Species.TRex)).Size.Y / ModelBounds.Of(LookOf(Species.Elephant)).Size.Y;
        Assert.InRange(ratio, 3.3f, 4.5f);
    }

    [Fact]
    public void Each_animal_collider_fits_its_look()
    {
        ContentSet content = ShippedContent.Set;
        foreach (HerdTemplate herd in content.Herds.Herds.Append(content.Herds.Destroyer))
        {
            ModelBounds bounds = ModelBounds.Of(content.Looks.Find(herd.Look)!);
            float footprint = MathF.Max(bounds.Size.X, bounds.Size.Z);
            // Radius is doubled to compare a diameter with the longer horizontal side: a footprint
            // of 2 allows radii from 0.25 to 1.
            Assert.True(2 * herd.Capsule.Radius <= footprint, $"{herd.Species}: the collider is wider than the animal");
            Assert.True(2 * herd.Capsule.Radius >= 0.25f * footprint, $"{herd.Species}: the collider is far narrower than the animal");
            // The upper limit uses the diameter when that exceeds the animal's height. A snake at
            // least 1.3 long needs a diameter of at least 0.325, yet is at most 0.25 high, so its
            // height alone would be too tight a limit.
            Assert.InRange(herd.Capsule.Height, 0.5f * bounds.Size.Y, 1.1f * MathF.Max(bounds.Size.Y, 2 * herd.Capsule.Radius));
        }
    }

    [Fact]
    public void The_library_gives_the_engine_every_part_as_written()
    {
        LooksContent looks = ShippedContent.Set.Looks;
        var library = new ModelLibrary(looks);

        foreach (ModelLook look in looks.Models)
        {
            ModelDescription model = library.Get(look.Name);
            Assert.Equal(look.Name, model.Name);
            // Sequence equality also fixes the order of parts and their number.
            Assert.Equal(look.Parts.Select(p => new ModelPart(p.Shape, p.Size, p.Offset, p.Rotation, p.Color)), model.Parts);
        }
        Assert.Same(library.Get("Rabbit"), library.Get("Rabbit"));
        var missing = Assert.Throws<KeyNotFoundException>(() => library.Get("Unicorn"));
        Assert.Contains("Unicorn", missing.Message);
    }

    [Fact]
    public void A_colour_is_read_from_its_hex_form()
    {
        var look = ContentJson.Parse<PartLook>("looks.json",
            """{ "shape": "cone", "size": [1, 2, 1], "offset": [0, 1, 0], "rotation": [0, 0, 0], "color": "#FF800040" }""");

        Assert.Equal(ModelShape.Cone, look.Shape);
        // The pairs are red, green, blue, alpha: FF is 255, 80 is 128, 00 is 0 and 40 is 64, each
        // divided by 255.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), look.Color);
    }

    [Theory]
    [InlineData("box", 2, 1, 1, 0, 90, 0, 1, 1, 2)]        // turned a quarter about y, its length lies along z
    [InlineData("cylinder", 1, 2, 1, 90, 0, 0, 1, 1, 2)]   // laid down about x, its axis lies along z
    [InlineData("cylinder", 1, 2, 1, 0, 0, 90, 2, 1, 1)]   // laid down about z, its axis lies along x
    [InlineData("capsule", 1, 3, 1, 90, 0, 0, 1, 1, 3)]
    [InlineData("sphere", 1, 2, 1, 0, 0, 0, 1, 2, 1)]
    public void Bounds_follow_a_part_as_it_is_turned(string shape, float sx, float sy, float sz,
        float rx, float ry, float rz, float x, float y, float z)
    {
        // The sizes and angles are whole numbers, so they print without a decimal separator and
        // the JSON stays valid under any culture. The offset moves the part without changing its
        // extents.
        var look = new ModelLook
        {
            Name = "probe",
            Parts = [ContentJson.Parse<PartLook>("looks.json",
                $$"""{ "shape": "{{shape}}", "size": [{{sx}}, {{sy}}, {{sz}}], "offset": [0, 1, 0], "rotation": [{{rx}}, {{ry}}, {{rz}}], "color": "#FFFFFF" }""")],
        };

        Vector3 size = ModelBounds.Of(look).Size;

        // Compares to three decimals, since a quarter turn in single precision leaves small
        // rounding errors.
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }
}
