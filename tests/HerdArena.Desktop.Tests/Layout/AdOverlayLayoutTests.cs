using System.Numerics;
using HerdArena.Desktop.Ads;
using HerdArena.Desktop.Canvas;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Desktop.Tests.Layout;

/// A full-screen ad on every window shape of the screen layout test: every creative's words, the
/// countdowns and the buttons lie whole in the window and clear of each other, measured with
/// the font the overlay draws them in.
public sealed class AdOverlayLayoutTests
{
    private static readonly Lazy<FontFileMetrics> s_fonts = new(FontFileMetrics.Game);

    public static TheoryData<int, int> Sizes()
    {
        var sizes = new TheoryData<int, int>();
        foreach (var (width, height) in ScreenLayoutTests.Sizes) sizes.Add(width, height);
        return sizes;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_word_and_button_of_a_full_screen_ad_is_whole_and_apart(int width, int height)
    {
        var layout = AdOverlayLayout.Of(width, height);
        var creatives = HouseAdCreatives.Load(ContentSet.DefaultDirectory).Creatives;
        var faults = new List<string>();
        foreach (var creative in creatives)
        {
            // What an interstitial shows before and after its close button comes.
            Check(faults, width, height, creative.Title,
                Word(layout, "HOUSE AD", layout.HeaderCentre, 40), Word(layout, creative.Title, layout.TitleCentre, 92),
                Word(layout, creative.Line, layout.LineCentre, 52),
                Word(layout, "Close in 5", layout.CloseCentre with { X = layout.CloseCentre.X - 60 }, 40));
            Check(faults, width, height, creative.Title,
                Word(layout, "HOUSE AD", layout.HeaderCentre, 40), Circle(layout, "Close", layout.CloseCentre, 56));
            // A rewarded video: its countdown in the corner, the bar and the caption above it.
            Check(faults, width, height, creative.Title,
                Word(layout, "HOUSE AD", layout.HeaderCentre, 40), Word(layout, creative.Title, layout.TitleCentre, 92),
                Word(layout, creative.Line, layout.LineCentre, 52), Circle(layout, "Countdown", layout.CountdownCentre, 56 * 1.2f),
                Word(layout, "Reward in 30 s", layout.VideoCaptionCentre, 58), Box(layout, "Bar", layout.VideoBar));
        }

        // The question before a rewarded video is given up.
        Check(faults, width, height, "give up",
            Word(layout, "Give up the reward?", layout.GiveUpTitleCentre, 64),
            Word(layout, "Close now and nothing is paid.", layout.GiveUpLineCentre, 44),
            Box(layout, "Give up", layout.GiveUpButton), Box(layout, "Keep watching", layout.KeepWatchingButton));
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    private static void Check(List<string> faults, int width, int height, string ad, params (string Name, PixelRect Pixels)[] parts)
    {
        foreach (var (name, p) in parts)
            if (p.X < 0 || p.Y < 0 || p.Right > width || p.Bottom > height) faults.Add($"{ad}: {name} leaves the window: {p}");
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                if (parts[i].Pixels.Overlaps(parts[j].Pixels)) faults.Add($"{ad}: {parts[i].Name} overlaps {parts[j].Name}");
    }

    /// A line of the overlay's type, centred on its point as the overlay draws it.
    private static (string, PixelRect) Word(AdOverlayLayout layout, string text, Vector2 centre, float size)
    {
        float pixels = size * layout.Scale;
        float advance = 0;
        foreach (char c in text) advance += s_fonts.Value.Advance(c, bold: true, pixels);
        var middle = layout.ToPixels(centre);
        return (text, new PixelRect(middle.X - advance / 2, middle.Y - pixels / 2, advance, pixels));
    }

    private static (string, PixelRect) Circle(AdOverlayLayout layout, string name, Vector2 centre, float radius)
    {
        var middle = layout.ToPixels(centre);
        float r = radius * layout.Scale;
        return (name, new PixelRect(middle.X - r, middle.Y - r, 2 * r, 2 * r));
    }

    private static (string, PixelRect) Box(AdOverlayLayout layout, string name, Raylib_cs.Rectangle box) =>
        (name, new PixelRect(box.X * layout.Scale, box.Y * layout.Scale, box.Width * layout.Scale, box.Height * layout.Scale));
}
