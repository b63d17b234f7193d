using HerdArena.Engine.Core;

namespace HerdArena.Misc;

/// Random picks, shuffles, list building and child-object listing. Every result is a new list;
/// the list given is never changed.
public static class Extensions
{
    public const string NotEnoughMembers = "List member is not enough";

    /// `num` distinct elements of the list in random order.
    public static List<T> GetRandomElems<T>(this List<T> list, int num)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count < num) throw new InvalidOperationException(NotEnoughMembers);
        var shuffled = DisOrderedList(list);
        int keep = Math.Max(num, 0);
        if (keep < shuffled.Count) shuffled.RemoveRange(keep, shuffled.Count - keep);
        return shuffled;
    }

    public static T GetRandomOne<T>(this List<T> list) => GetRandomElems(list, 1)[0];

    /// The index of the chosen weight, each index chosen with the probability of its share of the
    /// total; -1 when there is nothing to choose from.
    public static int RandomIndexByWeight(this List<int> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        long total = 0;
        for (int i = 0; i < weights.Count; i++) total += weights[i];
        if (total <= 0) return -1;
        int r = GameRandom.Range(0, (int)Math.Min(total, int.MaxValue));
        long prefix = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            prefix += weights[i];
            if (r < prefix) return i;
        }

        return -1;
    }

    /// All elements in random order: each gets a fresh random identifier and the elements are
    /// sorted stably by them, so every order is equally likely.
    public static List<T> DisOrderedList<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var keys = new (Guid Key, int Index)[list.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = (GameRandom.NewGuid(), i);
        Array.Sort(keys, static (a, b) =>
        {
            int byKey = a.Key.CompareTo(b.Key);
            return byKey != 0 ? byKey : a.Index.CompareTo(b.Index);
        });
        var result = new List<T>(keys.Length);
        for (int i = 0; i < keys.Length; i++) result.Add(list[keys[i].Index]);
        return result;
    }

    public static List<T> GetExtendedList<T>(this List<T> list, params T[] values)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(values);
        var result = new List<T>(list.Count + values.Length);
        result.AddRange(list);
        result.AddRange(values);
        return result;
    }

    public static T RandomOne<T>(this T[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length == 0) throw new ArgumentException("there is nothing to choose from", nameof(values));
        return values[GameRandom.Range(0, values.Length)];
    }

    /// Destroys every direct child at the end of the frame; until then they are still listed.
    public static void ClearChildren(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var scene = transform.GameObject.Scene;
        if (scene is null) return;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) scene.Destroy(children[i].GameObject);
    }

    /// The direct children in child order.
    public static List<Transform> GetChildren(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var children = transform.Children;
        var result = new List<Transform>(children.Count);
        for (int i = 0; i < children.Count; i++) result.Add(children[i]);
        return result;
    }
}
