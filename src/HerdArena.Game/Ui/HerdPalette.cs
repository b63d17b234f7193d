using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// Repaints the herd colours on screen, the computer herds' labels and their names on the
/// leaderboard, in the palette the colour-blind setting asks for. A player who needs that
/// palette needs it now, in the round under way, not from the next round's labels on.
public static class HerdPalette
{
    /// Recolours every computer herd's label and leaderboard name into the palette; a label
    /// already in it keeps its colour. Labels of one round stay told apart: each takes the colour
    /// at its old colour's place in the new palette when that one is free, else the first free
    /// one, and a label switched back gets the very colour it had.
    public static void Apply(bool isColorBlind)
    {
        var manager = HerdAnchorManager.Instance;
        var scene = manager?.Scene;
        if (manager is null || scene is null) return;
        bool toColorBlind = isColorBlind && manager.colorBlindRepo.Count > 0;
        var palette = toColorBlind ? manager.colorBlindRepo : manager.colorRepo;
        var previous = toColorBlind ? manager.colorRepo : manager.colorBlindRepo;
        if (palette.Count == 0) return;

        // Made only when the setting changes, never in a frame's work.
        var anchors = scene.FindObjectsOfType<HerdAnchor>();
        var taken = new List<Color>();
        foreach (var anchor in anchors)
        {
            if (LabelImage(anchor) is not { } image) continue;
            var memory = anchor.GetComponent<HerdLabelColors>() ?? anchor.GameObject.AddComponent<HerdLabelColors>();
            if (previous.Contains(image.Color)) memory.Remember(!toColorBlind, image.Color);
            else if (palette.Contains(image.Color) && memory.For(toColorBlind) is null) memory.Remember(toColorBlind, image.Color);
            if (memory.For(toColorBlind) is { } kept) taken.Add(kept);
        }

        var board = scene.FindObjectOfType<LeaderBoard>();
        foreach (var anchor in anchors)
        {
            if (LabelImage(anchor) is not { } image) continue;
            var memory = anchor.GetComponent<HerdLabelColors>()!;
            if (memory.For(toColorBlind) is not { } color)
            {
                color = FreeColor(palette, previous.IndexOf(image.Color), taken);
                taken.Add(color);
                memory.Remember(toColorBlind, color);
            }

            Paint(anchor, image, color, board);
        }
    }

    /// The label's own colour, which the player's label, kept in the template's look, has not.
    private static Image? LabelImage(HerdAnchor anchor) =>
        anchor.herd.IsAlive() && anchor.herd.type != HerdType.Player ? anchor.GetComponent<Image>() : null;

    private static Color FreeColor(List<Color> palette, int place, List<Color> taken)
    {
        if (place >= 0 && place < palette.Count && !taken.Contains(palette[place])) return palette[place];
        foreach (var color in palette)
            if (!taken.Contains(color)) return color;
        // More herds than colours: they share, as they would at a round's start.
        return palette[Math.Max(place, 0) % palette.Count];
    }

    private static void Paint(HerdAnchor anchor, Image image, Color color, LeaderBoard? board)
    {
        image.Color = color;
        var turn = anchor.Transform.Find("Turn")?.GameObject.GetComponent<Image>();
        if (turn is not null) turn.Color = color;
        if (board is null || !board.leaderBoardItems.TryGetValue(anchor.herd!, out var row) || !row.IsAlive()) return;
        var name = row.Transform.Find("Name")?.GameObject.GetComponent<Text>();
        if (name is not null) name.Color = color;
    }
}
