using System.Globalization;
using System.Numerics;

namespace HerdArena.SceneSetup.Content;

/// The range checks that run over one file once it has been read. Every failure throws at once
/// with the file and the path, because a content fault found later would surface as a strange
/// round rather than as a message.
internal sealed class ContentCheck
{
    public ContentCheck(string file)
    {
        File = file;
    }

    public string File { get; }

    public ContentException Error(string path, string problem) => new(File, path, problem);

    public void That(bool holds, string path, string problem)
    {
        if (!holds) throw Error(path, problem);
    }

    // Every number has an upper bound as well as a lower one: a value a game could never use
    // (a capsule kilometres high, millions of meat areas) would otherwise hang or exhaust the
    // machine somewhere far from the file that caused it.

    public void Within(int value, int min, int max, string path) =>
        That(value >= min && value <= max, path, Text($"must be from {min} to {max} (is {value})"));

    public void Within(float value, float min, float max, string path) =>
        That(value >= min && value <= max, path, Text($"must be from {min} to {max} (is {value})"));

    /// Each axis on its own, so that the message names the element at fault.
    public void Within(Vector3 value, float min, float max, string path)
    {
        Within(value.X, min, max, Text($"{path}[0]"));
        Within(value.Y, min, max, Text($"{path}[1]"));
        Within(value.Z, min, max, Text($"{path}[2]"));
    }

    public void Within(Vector2 value, float min, float max, string path)
    {
        Within(value.X, min, max, Text($"{path}[0]"));
        Within(value.Y, min, max, Text($"{path}[1]"));
    }

    public void Within(IntRange value, int min, int max, string path)
    {
        Within(value.X, min, max, Text($"{path}[0]"));
        Within(value.Y, min, max, Text($"{path}[1]"));
    }

    public void Ordered(Vector2 range, string path) =>
        That(range.X <= range.Y, path, Text($"lower bound {range.X} is above upper bound {range.Y}"));

    public void Ordered(IntRange range, string path) =>
        That(range.X <= range.Y, path, Text($"lower bound {range.X} is above upper bound {range.Y}"));

    public void NotBlank(string text, string path) =>
        That(!string.IsNullOrWhiteSpace(text), path, "must not be empty");

    public void AtLeast<T>(IReadOnlyList<T> list, int count, string path, string what) =>
        That(list.Count >= count, path, Text($"must hold at least {count} {what} (has {list.Count})"));

    /// Runs the check of every element; a null element (an explicit `null` in an array, which the
    /// reader lets through) is a fault of its own.
    public void Each<T>(IReadOnlyList<T> list, string path, Action<T, string> checkItem)
        where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            string itemPath = Text($"{path}[{i}]");
            if (list[i] is null) throw Error(itemPath, "must not be null");
            checkItem(list[i], itemPath);
        }
    }

    /// Fails on the second element that has the same key as an earlier one; member names the
    /// property that holds the key, or null when the element is the key itself.
    public void Unique<T, TKey>(IReadOnlyList<T> list, Func<T, TKey> key, string path, string? member = null)
        where TKey : notnull
    {
        var seen = new Dictionary<TKey, int>();
        for (int i = 0; i < list.Count; i++)
        {
            TKey k = key(list[i]);
            if (seen.TryGetValue(k, out int first))
                throw Error(member is null ? Text($"{path}[{i}]") : Text($"{path}[{i}].{member}"), Text($"repeats \"{k}\" of {path}[{first}]"));
            seen.Add(k, i);
        }
    }

    /// Numbers in messages read the same on every machine.
    public static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
