namespace HerdArena.Services;

/// Whether a campaign request's query is the one the game sends: these keys in this order, the
/// fixed values as they are and the channel made of the bundle. Checked on the query as it
/// arrived, before any decoding, since the order and the escaping are what is being checked.
public static class AdRequestCheck
{
    public static readonly IReadOnlyList<string> Keys =
    [
        "placementwidth", "placementheight", "os", "devicemodel", "ifa", "deviceid", "appname", "bundle", "appversion",
        "publisher_id", "channel", "adtype",
    ];

    /// Null when the query fits, else what is wrong with it.
    public static string? Problem(string rawQuery)
    {
        string query = rawQuery.StartsWith('?') ? rawQuery[1..] : rawQuery;
        string[] pairs = query.Split('&');
        if (pairs.Length != Keys.Count) return $"{pairs.Length} parameters, not {Keys.Count}";
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < pairs.Length; i++)
        {
            int equals = pairs[i].IndexOf('=', StringComparison.Ordinal);
            string key = equals < 0 ? pairs[i] : pairs[i][..equals];
            if (key != Keys[i]) return $"parameter {i + 1} is \"{key}\", not \"{Keys[i]}\"";
            string value = equals < 0 ? "" : pairs[i][(equals + 1)..];
            if (value.Contains('=', StringComparison.Ordinal)) return $"the value of {key} holds an unescaped '='";
            values[key] = value;
        }
        if (values["placementwidth"] != "512" || values["placementheight"] != "512") return "the placement is not 512 x 512";
        if (values["publisher_id"] != "8613701") return "unknown publisher";
        if (values["adtype"] != "native") return "not a native placement";
        if (values["bundle"].Length == 0 || values["channel"] != values["bundle"] + "%3A512x512") return "the channel is not the bundle's";
        foreach (string key in new[] { "os", "devicemodel", "deviceid", "appname", "appversion" })
        {
            if (values[key].Length == 0) return $"{key} is empty";
        }
        return null;
    }
}
