using System.Text.Json;

namespace HerdArena.Services;

/// Our own campaigns, served in turn, and the pictures they show. The pictures are read once at
/// start-up from the Pictures folder into a table by name; a request names a picture only by a
/// key of that table, never by a path.
public sealed class CampaignCatalog
{
    private sealed record Entry(string Id, string Main, string? Vice, string Cta);

    private static readonly Entry[] s_entries =
    [
        new("wolf-pack", "wolf-main", "rabbit-vice", "Hunt now"),
        new("elephant-march", "elephant-main", null, ""),
        new("gorilla-climb", "gorilla-main", "bear-vice", "Install"),
    ];

    /// A picture's bytes and its entity tag.
    public sealed record Picture(byte[] Png, string Tag);

    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);
    private int _next = -1;

    public CampaignCatalog(string pictureFolder)
    {
        foreach (string path in Directory.EnumerateFiles(pictureFolder, "*.png"))
        {
            byte[] png = File.ReadAllBytes(path);
            _pictures[Path.GetFileNameWithoutExtension(path)] = new Picture(png, CachedReply.Tag(png));
        }
        foreach (var entry in s_entries)
        {
            if (!_pictures.ContainsKey(entry.Main) || (entry.Vice is not null && !_pictures.ContainsKey(entry.Vice)))
                throw new FileNotFoundException($"a picture of campaign {entry.Id} is missing from {pictureFolder}");
        }
    }

    public static IReadOnlyList<string> CampaignIds => Array.ConvertAll(s_entries, e => e.Id);

    public bool TryGetPicture(string name, out Picture picture) => _pictures.TryGetValue(name, out picture!);

    /// The next campaign in turn, as the JSON reply, with its addresses on this server.
    public string Next(string baseAddress)
    {
        var entry = s_entries[(int)((uint)Interlocked.Increment(ref _next) % (uint)s_entries.Length)];
        return Describe(entry.Id, baseAddress + "/pictures/" + entry.Main + ".png",
            entry.Vice is null ? null : baseAddress + "/pictures/" + entry.Vice + ".png", entry.Cta,
            baseAddress + "/landing/" + entry.Id, baseAddress);
    }

    public static string Describe(string id, string main, string? vice, string cta, string landing, string baseAddress)
    {
        var campaign = new Dictionary<string, object>
        {
            ["Id"] = id,
            ["ImgMain"] = main,
            ["CtaText"] = cta,
            ["LandingPage"] = landing,
            ["ImpTracking"] = new[] { $"{baseAddress}/track/impression?campaign={id}" },
            ["ClickTracking"] = new[] { $"{baseAddress}/track/click?campaign={id}", $"{baseAddress}/track/click?campaign={id}&step=2" },
        };
        if (vice is not null) campaign["ImgVice"] = vice;
        return JsonSerializer.Serialize(campaign);
    }
}
