using System.Text;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// Splits rich text into styled runs. Known tags: &lt;b&gt;, &lt;/b&gt;, &lt;color=#RRGGBB&gt;
/// (also #RRGGBBAA, optionally quoted) and &lt;/color&gt;. A tag that is unknown, malformed or
/// closes nothing that is open stays in the text as written; tags left open run to the end.
public static class RichTextParser
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// Fills the list (cleared first) with the runs of the text; adjacent runs of one style are
    /// merged and empty runs are left out.
    public static void Parse(string text, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        var colours = new List<Color>();
        int boldDepth = 0;
        var pending = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = text.AsSpan(i + 1, close - i - 1);
                Flush(pending, runs, CurrentColour(colours), boldDepth > 0);
                if (TryApplyTag(tag, colours, ref boldDepth))
                {
                    i = close + 1;
                    continue;
                }
            }

            pending.Append(text[i]);
            i++;
        }

        Flush(pending, runs, CurrentColour(colours), boldDepth > 0);
    }

    private static Color? CurrentColour(List<Color> colours) => colours.Count == 0 ? null : colours[^1];

    private static void Flush(StringBuilder pending, List<TextRun> runs, Color? colour, bool bold)
    {
        if (pending.Length == 0) return;
        var piece = pending.ToString();
        pending.Clear();
        if (runs.Count > 0 && runs[^1].Color == colour && runs[^1].Bold == bold)
        {
            runs[^1] = runs[^1] with { Text = runs[^1].Text + piece };
            return;
        }

        runs.Add(new TextRun(piece, colour, bold));
    }

    /// Applies a known tag to the style stacks; false (and nothing changed) for any other.
    private static bool TryApplyTag(ReadOnlySpan<char> tag, List<Color> colours, ref int boldDepth)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            boldDepth++;
            return true;
        }

        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            if (boldDepth == 0) return false;
            boldDepth--;
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colours.Count == 0) return false;
            colours.RemoveAt(colours.Count - 1);
            return true;
        }

        if (!TryParseColourTag(tag, out var colour)) return false;
        colours.Add(colour);
        return true;
    }

    private static bool TryParseColourTag(ReadOnlySpan<char> tag, out Color colour)
    {
        colour = default;
        const string prefix = "color=";
        if (!tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        var value = tag[prefix.Length..];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        foreach (var c in value[1..])
            if (!char.IsAsciiHexDigit(c)) return false;
        colour = Color.FromHex(value.ToString());
        return true;
    }
}
