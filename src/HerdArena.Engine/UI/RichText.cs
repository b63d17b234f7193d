namespace HerdArena.Engine.UI;

/// A text label whose value may carry the tags &lt;color=#RRGGBB&gt;..&lt;/color&gt; (or
/// #RRGGBBAA) and &lt;b&gt;..&lt;/b&gt;, nested as needed. Anything else that looks like a tag
/// is shown as written.
public sealed class RichText : Text
{
    private readonly List<TextRun> _runs = new();
    private int _parsedRevision = -1;

    /// The styled runs of the current value, in reading order; parsed again only when the value
    /// has changed. Do not hold on to the list.
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (_parsedRevision != Revision)
            {
                RichTextParser.Parse(Value, _runs);
                _parsedRevision = Revision;
            }

            return _runs;
        }
    }

    /// The text without its tags.
    public string PlainText
    {
        get
        {
            var runs = Runs;
            if (runs.Count == 1) return runs[0].Text;
            var plain = new System.Text.StringBuilder();
            for (int i = 0; i < runs.Count; i++) plain.Append(runs[i].Text);
            return plain.ToString();
        }
    }
}
