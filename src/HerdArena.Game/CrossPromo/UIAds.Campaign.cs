using System.Text.Json;

namespace PlumeAds;

public sealed partial class UIAds
{
    /// The most tracking addresses of one kind that a campaign may ask the game to ping.
    public const int MaxTrackingLinks = 16;

    /// One advertised app as the ad server describes it. A missing text is empty and a missing
    /// list is empty; other keys are ignored.
    public sealed record Campaign
    {
        public string ImgMain { get; init; } = "";
        public string ImgVice { get; init; } = "";
        public string CtaText { get; init; } = "";
        public string LandingPage { get; init; } = "";
        public IReadOnlyList<string> ImpTracking { get; init; } = [];
        public IReadOnlyList<string> ClickTracking { get; init; } = [];

        /// Reads a reply; false, with the reason, for anything that is not one JSON object whose
        /// known keys hold texts and lists of texts (or null). Keys are matched case by case.
        public static bool TryParse(string text, out Campaign campaign, out string problem)
        {
            ArgumentNullException.ThrowIfNull(text);
            campaign = new Campaign();
            problem = "";
            try
            {
                using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    problem = "the reply is not a JSON object";
                    return false;
                }
                campaign = new Campaign
                {
                    ImgMain = ReadText(root, nameof(ImgMain)),
                    ImgVice = ReadText(root, nameof(ImgVice)),
                    CtaText = ReadText(root, nameof(CtaText)),
                    LandingPage = ReadText(root, nameof(LandingPage)),
                    ImpTracking = ReadList(root, nameof(ImpTracking)),
                    ClickTracking = ReadList(root, nameof(ClickTracking)),
                };
                return true;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                // Valid JSON may still hold a key or a text that is no text (a lone escaped
                // surrogate) or a value of the wrong kind.
                problem = e.Message;
                campaign = new Campaign();
                return false;
            }
        }

        /// Checks the addresses the game itself will fetch (the pictures and the tracking pings):
        /// each must be http or https on the ad server's own host and port, or on one of
        /// mediaHosts ("host" or "host:port"). A reply may otherwise aim the game at any address
        /// the machine can reach, a router's or a cloud machine's own metadata among them. The
        /// landing page is not fetched but handed to the browser, which takes http and https
        /// pages of any host (ExternalLinks refuses the rest), so it is not checked here.
        /// False, with the first address that fails, when one does.
        public bool TryCheckAddresses(string serverAddress, IReadOnlyList<string> mediaHosts, out string problem)
        {
            ArgumentNullException.ThrowIfNull(serverAddress);
            ArgumentNullException.ThrowIfNull(mediaHosts);
            problem = "";
            if (!Uri.TryCreate(serverAddress, UriKind.Absolute, out var server))
            {
                problem = "the ad server address is not an address";
                return false;
            }
            // An empty main picture is no address; its request fails on the spot, as before.
            if (ImgMain.Length > 0 && !IsFetchable(ImgMain, server, mediaHosts, out problem)) return false;
            if (ImgVice.Length > 0 && !IsFetchable(ImgVice, server, mediaHosts, out problem)) return false;
            foreach (string link in ImpTracking)
                if (!IsFetchable(link, server, mediaHosts, out problem)) return false;
            foreach (string link in ClickTracking)
                if (!IsFetchable(link, server, mediaHosts, out problem)) return false;
            return true;
        }

        private static bool IsFetchable(string address, Uri server, IReadOnlyList<string> mediaHosts, out string problem)
        {
            problem = "";
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !IsWebPage(address))
            {
                problem = "an address is not an http or https address";
                return false;
            }
            if (string.Equals(uri.IdnHost, server.IdnHost, StringComparison.OrdinalIgnoreCase) && uri.Port == server.Port) return true;
            foreach (string host in mediaHosts)
            {
                if (string.Equals(host, uri.IdnHost, StringComparison.OrdinalIgnoreCase) ||
                    string.Equals(host, uri.IdnHost + ":" + uri.Port, StringComparison.OrdinalIgnoreCase) ||
                    string.Equals(host, uri.Authority, StringComparison.OrdinalIgnoreCase))
                    return true;
            }
            problem = $"{uri.Scheme}://{uri.Authority} is neither the ad server nor a host the settings allow";
            return false;
        }

        private static bool IsWebPage(string address) =>
            Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

        private static string ReadText(JsonElement root, string key)
        {
            if (!TryFind(root, key, out var value) || value.ValueKind == JsonValueKind.Null) return "";
            if (value.ValueKind != JsonValueKind.String) throw new FormatException($"\"{key}\" is not a text");
            return value.GetString()!;
        }

        private static string[] ReadList(JsonElement root, string key)
        {
            if (!TryFind(root, key, out var value) || value.ValueKind == JsonValueKind.Null) return [];
            if (value.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{key}\" is not a list");
            var links = new List<string>();
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String) throw new FormatException($"\"{key}\" holds something that is not a text");
                // A server may not make the game send more pings than a campaign can use.
                if (links.Count < MaxTrackingLinks) links.Add(item.GetString()!);
            }
            return links.ToArray();
        }

        // Every key is read as text, so one that is not valid text fails the whole reply rather
        // than hiding behind a lookup that skips it.
        private static bool TryFind(JsonElement root, string key, out JsonElement value)
        {
            value = default;
            bool found = false;
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != key) continue;
                value = property.Value;
                found = true;
            }
            return found;
        }
    }
}
