/*
 * Plays real rounds without a window and dresses their animals through BodyLooks, to check the
 * colours it hands out and that dressing leaves the simulation alone; the meat item's pop curve is
 * checked on its own, without a session. For the colours, Start brings a session to a running
 * round, and AssertColours holds the look Dress returns against the colour LabelColours reads off
 * the herd's label. For the simulation, PlayRound turns a whole round into lines of text, so that
 * two runs of one seed can be compared. Looks are asked for between BeginFrame and EndFrame.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Desktop.Rendering;
using HerdArena.Desktop.Rendering.Looks;
using HerdArena.Desktop.Tests.Support;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using HerdArena.Misc;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Desktop.Tests.Rendering;

/// The looks the arena's bodies are drawn with, in a real round played headless.
public sealed class BodyLooksTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Every_animal_wears_its_herds_label_colour_in_either_palette_and_the_t_rexes_their_own_look()
    {
        using var session = Start(5);
        var players = session.Arena.Players;
        // AssertColours counts three T-rexes, so they have to be in the arena before it is called.
        players.GenerateTRex();
        for (int i = 0; i < 5; i++) session.Tick(Frame);
        // One BodyLooks serves both palettes, so a herd colour it held on to from the first pass
        // would fail the second.
        var looks = new BodyLooks();

        AssertColours(session, looks);
        try
        {
            GameSettings.Current.IsColorBlindPalette = true;
            HerdPalette.Apply(true);
            var manager = HerdAnchorManager.Instance!;
            // AssertColours only compares animals with labels, and would pass if both had kept
            // their old colours. This shows that the rivals' labels really changed; the player's
            // colour is not held to the repo.
            Assert.All(LabelColours(manager), pair =>
            {
                if (pair.Key.type != HerdType.Player) Assert.Contains(pair.Value, manager.colorBlindRepo);
            });
            AssertColours(session, looks);
        }
        finally
        {
            GameSettings.Current.IsColorBlindPalette = false;
        }
    }

    [Fact]
    public void Dressing_the_arena_every_frame_leaves_a_seeded_round_as_it_plays_without_a_window()
    {
        // Same seed, with dressing as the only difference. The records are compared entry by
        // entry, in order.
        var plain = PlayRound(seed: 3, dress: false);
        var dressed = PlayRound(seed: 3, dress: true);
        Assert.Equal(plain, dressed);
    }

    [Fact]
    public void A_meat_item_pops_up_past_its_size_and_settles_on_it()
    {
        float largest = 0;
        // Adding 0.02 repeatedly builds up rounding error and may miss 1 itself, so the end value
        // gets its own exact check below.
        for (float t = 0; t <= 1; t += 0.02f) largest = MathF.Max(largest, BodyLooks.Pop(t));
        Assert.InRange(largest, 1.05f, 1.4f);
        Assert.True(BodyLooks.Pop(0) < 0.1f);
        Assert.Equal(1f, BodyLooks.Pop(1));
        Assert.Equal(1f, BodyLooks.Pop(3));
    }

    private void AssertColours(GameSession session, BodyLooks looks)
    {
        // Read again on each call, because the labels change colour with the palette. A herd
        // without a label makes the lookup below throw, which fails the test too.
        var labels = LabelColours(HerdAnchorManager.Instance!);
        looks.BeginFrame(Frame);
        var herds = new List<Herd>(session.Arena.Players.allHerds);
        Assert.Contains(herds, h => h.type == HerdType.Player);
        foreach (var herd in herds)
        foreach (var animal in herd.animals)
        {
            InstanceLook look = Dress(looks, animal);
            Color label = labels[herd];
            Assert.Equal(new Vector3(label.R, label.G, label.B), look.Color);
            Assert.True(look.CoatShare > 0.5f, $"{herd.species} wears too little of its colour");
        }

        // The count comes first because the loop below would pass on an empty list. A coat share
        // of exactly 0 means that none of the herd colour is mixed in.
        Assert.Equal(3, session.Arena.Players.tRexes.Count);
        foreach (var rex in session.Arena.Players.tRexes)
        foreach (var animal in rex.GetComponent<Herd>()!.animals)
            Assert.Equal(0f, Dress(looks, animal).CoatShare);
        looks.EndFrame();
    }

    /// <summary>
    /// Gets an animal's look at its present pose. The pose goes in as local copies, so whatever
    /// BodyLooks does to them is dropped here and the animal's transform is not written back.
    /// </summary>
    private static InstanceLook Dress(BodyLooks looks, GameObject animal)
    {
        var renderer = animal.GetComponent<ModelRenderer>()!;
        var position = animal.Transform.Position;
        var rotation = animal.Transform.Rotation;
        var scale = animal.Transform.LossyScale;
        looks.Dress(renderer, ref position, ref rotation, ref scale, 1f, out InstanceLook look);
        return look;
    }

    private static Dictionary<Herd, Color> LabelColours(HerdAnchorManager manager)
    {
        // The player's label stands on a layer of its own, over the rivals' labels.
        var colours = new Dictionary<Herd, Color>();
        foreach (var layer in new[] { manager.Transform, manager.playerLayer!.Transform })
            for (int i = 0; i < layer.ChildCount; i++)
            {
                // Children without an anchor, or whose anchor has no herd, are passed over. Should
                // a herd turn up twice, the later colour stands, and the player's layer is read
                // last.
                var anchor = layer.GetChild(i).GameObject.GetComponent<HerdAnchor>();
                if (anchor?.herd is { } herd) colours[herd] = anchor.GetComponent<Image>()!.Color;
            }
        return colours;
    }

    /// <summary>
    /// Ticks an autoplayed session until the round has started, then half a second more (30
    /// frames). The caller owns the session and disposes it.
    /// </summary>
    private GameSession Start(int seed)
    {
        var session = GameSession.Start(new GameSessionOptions(seed, _data.Path, Autoplay: true, Repeatable: true,
            FreshProfile: true));
        while (!GameUi.isGameStart) session.Tick(Frame);
        for (int i = 0; i < 30; i++) session.Tick(Frame);
        return session;
    }

    /// The lives of every herd, frame by frame, over 40 seconds of a round.
    private List<string> PlayRound(int seed, bool dress)
    {
        // Each run gets its own folder, so nothing saved by the first round can reach the second.
        // The session is declared later and is therefore disposed before its folder.
        using var folder = new TempFolder();
        using var session = GameSession.Start(new GameSessionOptions(seed, folder.Path, Autoplay: true, Repeatable: true,
            FreshProfile: true));
        var looks = new BodyLooks();
        var renderers = new List<ModelRenderer>();
        var record = new List<string>();
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            session.Tick(Frame);
            if (dress)
            {
                looks.BeginFrame(Frame);
                // Searched again after each tick, since bodies come and go as the round plays.
                session.Scene.FindObjectsOfType(renderers);
                foreach (var renderer in renderers)
                {
                    var position = renderer.Transform.Position;
                    var rotation = renderer.Transform.Rotation;
                    var scale = renderer.Transform.LossyScale;
                    looks.Dress(renderer, ref position, ref rotation, ref scale, 1f, out _);
                }
                looks.EndFrame();
            }

            // Samples frames 0, 60 and so on up to 2340, which makes 40 lines, one for each
            // second.
            if (frame % 60 != 0) continue;
            var line = new System.Text.StringBuilder();
            foreach (var herd in session.Arena.Players.allHerds) line.Append(herd.herdLife).Append(',').Append(herd.animals.Count).Append(' ');
            // Drawing a number exposes dressing that used up the scene's random numbers, even
            // while the herds still agree. The draw moves the generator on too, but equally in
            // both runs.
            line.Append(session.Scene.Random.Range(0, 1_000_000));
            record.Add(line.ToString());
        }
        return record;
    }
}
