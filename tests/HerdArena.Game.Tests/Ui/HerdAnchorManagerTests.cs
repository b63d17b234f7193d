/*
 * Checks how HerdAnchorManager hands out herd labels and their colours, and how it floats gain
 * labels over a herd. The constructor swaps in known templates and a palette of eight distinct
 * colours. Colour tests register bare herds by hand and run no frames, while the others use
 * RoundHerd and ticks so that the world itself creates, moves and removes labels. Herd labels are
 * read from the children of the manager's transform and gains from its container. The screen size
 * is static state, so it is put back after each test.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

public sealed class HerdAnchorManagerTests : IDisposable
{
    /// <summary>
    /// The same grey that LabelTemplate paints on the label and its pointer, so a label still in
    /// this colour was never tinted.
    /// </summary>
    private static readonly Color s_templateGrey = new(0.5f, 0.5f, 0.5f);
    private readonly ArenaWorld _world = new();
    private readonly HerdAnchorManager _manager;

    public HerdAnchorManagerTests()
    {
        _manager = _world.Anchors;
        _manager.anchorTemplate = HerdAnchorTests.LabelTemplate();
        _manager.colorRepo.Clear();
        // The colours differ in red alone, from 0 to 7/8, and with green at 1 none of them can be
        // mistaken for the template's grey.
        for (int i = 0; i < 8; i++) _manager.colorRepo.Add(new Color(i / 8f, 1, 0));
        _manager.powerUpTemplate = GainTemplate("meat gain");
        _manager.powerUpAnimTemplate = GainTemplate("kill gain");
    }

    public void Dispose()
    {
        // Without this, a size set by one test would carry over into the next, where pixel and
        // canvas positions would come out different.
        Screen.SetSize(540, 960);
        _world.Dispose();
    }

    /// <summary>
    /// Builds an inactive template with its text on a child. A copy has to be switched on before it
    /// shows, which the gains test checks through ActiveSelf. The name is what tells the two kinds
    /// of gain apart there.
    /// </summary>
    private static GameObject GainTemplate(string name)
    {
        var gain = new GameObject(name);
        gain.AddComponent<RectTransform>();
        var text = new GameObject("text");
        text.Transform.SetParent(gain.Transform, false);
        text.AddComponent<RichText>();
        gain.SetActive(false);
        return gain;
    }

    /// <summary>
    /// Sets nothing but the type, which is enough for RegisterAnchorTemplate. The tests that use it
    /// never tick the world.
    /// </summary>
    private Herd PlainHerd(HerdType type)
    {
        var herd = _world.Scene.CreateObject($"{type} herd").AddComponent<Herd>();
        herd.type = type;
        return herd;
    }

    /// <summary>
    /// Takes a fresh snapshot in sibling order on each call, so a list held from before a
    /// registration does not show the new label.
    /// </summary>
    private List<GameObject> Labels() => _manager.Transform.Children.Select(c => c.GameObject).ToList();

    [Fact]
    public void Every_label_of_a_round_gets_its_own_colour_until_the_repository_runs_out()
    {
        var herds = Enumerable.Range(0, 8).Select(_ => PlainHerd(HerdType.Predator)).ToList();
        foreach (var herd in herds) _manager.RegisterAnchorTemplate(herd);

        var colours = Labels().Select(l => l.GetComponent<Image>()!.Color).ToList();
        Assert.Equal(8, colours.Distinct().Count());
        Assert.All(Labels(), l => Assert.Equal(l.GetComponent<Image>()!.Color, l.Transform.Find("Turn")!.GameObject.GetComponent<Image>()!.Color));

        // Eight herds have used up the eight colours, so the ninth registration throws instead of
        // repeating one.
        var error = Assert.Throws<InvalidOperationException>(() => _manager.RegisterAnchorTemplate(PlainHerd(HerdType.Predator)));
        Assert.Equal("List member is not enough", error.Message);

        // The reset makes the colours available again while the eight labels still exist, so the
        // next herd can register.
        _manager.ResetRandomColor();
        _manager.RegisterAnchorTemplate(PlainHerd(HerdType.Predator));
    }

    [Fact]
    public void A_herd_that_comes_back_after_its_life_ran_out_carries_its_label_again_in_its_colour()
    {
        var herd = _world.RoundHerd(HerdType.Predator, 5, 10, 2, new Vector3(6, 0, 4));
        _world.Tick();
        var colour = Labels().Single().GetComponent<Image>()!.Color;

        // Life at 0 takes the label away within the ticks. A label on its way out may still be
        // listed as a child, so both the destroy request and IsAlive are checked.
        herd.herdLife = 0;
        _world.Tick(3);
        Assert.DoesNotContain(Labels(), l => !l.IsDestroyRequested && l.IsAlive());

        // Meat gives the herd life again. It must end up with exactly one live label, in the
        // colour it had before and not in a newly drawn one.
        herd.AddMeat(7, herd.GetMiddlePos(), finishTarget: false);
        _world.Tick(3);
        var label = Assert.Single(Labels(), l => l.IsAlive() && !l.IsDestroyRequested);
        Assert.Same(herd, label.GetComponent<HerdAnchor>()!.herd);
        Assert.Equal(colour, label.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_new_label_goes_first_among_the_labels_and_knows_its_herd()
    {
        var first = PlainHerd(HerdType.Predator);
        var second = PlainHerd(HerdType.Predator);
        _manager.RegisterAnchorTemplate(first);
        _manager.RegisterAnchorTemplate(second);

        var labels = Labels();
        // The newest label takes index 0 and pushes the earlier ones back, so the order is the
        // reverse of registration. Other tests here rely on this when they index Labels().
        Assert.Same(second, labels[0].GetComponent<HerdAnchor>()!.herd);
        Assert.Same(first, labels[1].GetComponent<HerdAnchor>()!.herd);
        Assert.All(labels, l => Assert.True(l.ActiveSelf));
    }

    [Fact]
    public void The_players_label_keeps_its_look_but_uses_up_a_colour()
    {
        // Two colours remain. The player's label takes one without showing it, the predator takes
        // the other, and the third registration finds none left.
        _manager.colorRepo.RemoveRange(2, 6);
        _manager.RegisterAnchorTemplate(PlainHerd(HerdType.Player));
        _manager.RegisterAnchorTemplate(PlainHerd(HerdType.Predator));

        // The player registered first, so the predator's newer label has pushed it to index 1.
        var player = Labels()[1];
        Assert.Equal(s_templateGrey, player.GetComponent<Image>()!.Color);
        Assert.Equal(s_templateGrey, player.Transform.Find("Turn")!.GameObject.GetComponent<Image>()!.Color);
        Assert.Contains(Labels()[0].GetComponent<Image>()!.Color, _manager.colorRepo);
        Assert.Throws<InvalidOperationException>(() => _manager.RegisterAnchorTemplate(PlainHerd(HerdType.Predator)));
    }

    [Fact]
    public void A_colour_listed_twice_is_given_out_once()
    {
        _manager.colorRepo.Clear();
        // Three entries hold only two different colours, so two herds can be served and the third
        // registration throws.
        _manager.colorRepo.AddRange([new Color(1, 0, 0), new Color(1, 0, 0), new Color(0, 0, 1)]);

        _manager.RegisterAnchorTemplate(PlainHerd(HerdType.Predator));
        _manager.RegisterAnchorTemplate(PlainHerd(HerdType.Predator));

        Assert.NotEqual(Labels()[0].GetComponent<Image>()!.Color, Labels()[1].GetComponent<Image>()!.Color);
        Assert.Throws<InvalidOperationException>(() => _manager.RegisterAnchorTemplate(PlainHerd(HerdType.Predator)));
    }

    [Fact]
    public void Gains_float_over_the_herd_for_four_seconds_each_with_its_own_offset()
    {
        Screen.SetSize(540, 960);
        var herd = _world.RoundHerd(HerdType.Player, 10, 30, 3, Vector3.Zero);
        _world.Tick();

        // The last argument picks the template: false copies powerUpTemplate, true copies
        // powerUpAnimTemplate. Unlike herd labels, gains line up in the container in the order of
        // the calls.
        _manager.ShowPowerUp(herd, 12, false);
        _manager.ShowPowerUp(herd, 7, false);
        _manager.ShowPowerUp(herd, 40, true);

        var gains = _manager.container!.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(new[] { "meat gain", "meat gain", "kill gain" }, gains.Select(g => g.Name));
        Assert.Equal(new[] { "+ 12", "+ 7", "+ 40" }, gains.Select(g => g.GetComponentInChildren<RichText>()!.Value));
        Assert.All(gains, g => Assert.True(g.ActiveSelf));

        // The scatter is at most 80 pixels each way; on this screen a pixel is two canvas units.
        var middle = HerdAnchorManager.PixelsToCanvas(ToVector2(Screen.WorldToScreen(herd.GetMiddlePos())));
        // Taking the herd's own canvas point away leaves just the random scatter of each label.
        var offsets = gains.Select(g => g.GetComponent<RectTransform>()!.AnchoredPosition - middle).ToList();
        Assert.All(offsets, o =>
        {
            // Whole pixel offsets from -80 to 79, doubled into canvas units, span -160 to 158,
            // which is why the two bounds differ.
            Assert.InRange(o.X, -160f, 158f);
            Assert.InRange(o.Y, -160f, 158f);
        });
        Assert.Equal(3, offsets.Distinct().Count());

        // The checks at 3.9 and 4.05 seconds enclose the four-second lifetime and leave room for
        // it to end between frames.
        _world.Run(3.9f);
        Assert.All(gains, g => Assert.True(g.IsAlive()));
        _world.Run(0.15f);
        Assert.All(gains, g => Assert.False(g.IsAlive()));
    }

    [Theory]
    [InlineData(900, 960)]    // wider than tall
    [InlineData(540, 1400)]   // taller: the arena is seen larger
    public void A_gain_label_stays_over_the_spot_it_marks_when_the_window_changes_shape(int width, int height)
    {
        Screen.SetSize(540, 960);
        // With no rise the copies do not drift upwards, so the change of window is the only thing
        // that can move the label. It is set on the template before ShowPowerUp makes its copy.
        _manager.powerUpTemplate!.AddComponent<FloatingLabel>().rise = 0;
        var herd = _world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(6, 0, 4));
        _world.Tick();
        _manager.ShowPowerUp(herd, 12, false);
        var spot = herd.GetMiddlePos();
        var gain = _manager.container!.Transform.Children.Single().GameObject.GetComponent<RectTransform>()!;
        _world.Tick();
        // The scatter is random, so it is measured in pixels at the old size and then used to work
        // out where the label belongs at the new one.
        var scatter = OnScreen(gain) - ToVector2(Screen.WorldToScreen(spot));

        // The scatter scales with the height: at 1400 it grows by 1400 / 960, about 1.46, while at
        // 900 by 960 the factor is 1 and the offset stays as it was.
        Screen.SetSize(width, height);
        _world.Tick();

        // The scatter was drawn in pixels of the old screen and grows with the view.
        var expected = ToVector2(Screen.WorldToScreen(spot)) + scatter * (height / 960f);
        Assert.Equal(expected.X, OnScreen(gain).X, 2);
        Assert.Equal(expected.Y, OnScreen(gain).Y, 2);
    }

    /// <summary>
    /// Turns canvas units back into pixels. At 540 by 960 the canvas is 1080 by 1920, so a position
    /// of (200, 400) lies at pixel (100, 200).
    /// </summary>
    private static Vector2 OnScreen(RectTransform gain)
    {
        var canvas = Canvas.ReferenceSize(Screen.Width, Screen.Height);
        return gain.AnchoredPosition * new Vector2(Screen.Width / canvas.X, Screen.Height / canvas.Y);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
