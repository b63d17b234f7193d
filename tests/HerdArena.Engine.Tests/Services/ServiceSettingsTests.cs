using System.Text.Json.Nodes;
using HerdArena.Engine.Services;
using HerdArena.Engine.Tests.Storage;

namespace HerdArena.Engine.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private const string Secret = "k3y-that-must-not-leak-9f8e7d";

    // The keys the game names for its ad kinds are the shipped file's ad-unit ids.
    private static readonly string[] s_adUnitKeys = JsonNode.Parse(File.ReadAllText(ShippedSettings()))!.AsObject()
        .Select(static setting => setting.Key).Where(static key => key.EndsWith("AdUnitId", StringComparison.Ordinal)).ToArray();
    private readonly TempFolder _folder = new();
    private readonly string _prefix = "HERDARENA_TEST_" + Guid.NewGuid().ToString("N") + "_";

    public void Dispose() => _folder.Dispose();

    private static string ShippedSettings()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "content", "settings.json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/settings.json not found above " + AppContext.BaseDirectory);
    }

    private string WriteSettings(Action<JsonObject> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(ShippedSettings()))!.AsObject();
        json["SdkKey"] = Secret;
        change(json);
        string path = _folder.File("settings.json");
        File.WriteAllText(path, json.ToJsonString());
        return path;
    }

    [Fact]
    public void The_shipped_settings_load_with_no_server_configured()
    {
        var settings = ServiceSettings.Load(ShippedSettings(), s_adUnitKeys, _prefix);
        Assert.Equal("", settings.AdServerAddress);
        Assert.Equal("", settings.RemoteConfigAddress);
        Assert.Equal(36, settings.RemoteConfigEnvironmentId.Length);
        Assert.True(settings.HttpTimeout > TimeSpan.Zero);
    }

    [Fact]
    public void Environment_variables_override_the_file_and_the_key_never_shows()
    {
        string path = WriteSettings(json => json["HttpTimeoutSeconds"] = 10);
        Environment.SetEnvironmentVariable(_prefix + "HTTPTIMEOUTSECONDS", "2.5");
        Environment.SetEnvironmentVariable(_prefix + "AdServerAddress", "https://ads.example.test/");
        try
        {
            var settings = ServiceSettings.Load(path, s_adUnitKeys, _prefix);

            Assert.Equal(TimeSpan.FromSeconds(2.5), settings.HttpTimeout);
            Assert.Equal("https://ads.example.test", settings.AdServerAddress);
            Assert.Equal(Secret, settings.SdkKey);
            Assert.DoesNotContain(Secret, settings.ToString());
            Assert.Contains("ads.example.test", settings.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable(_prefix + "HTTPTIMEOUTSECONDS", null);
            Environment.SetEnvironmentVariable(_prefix + "AdServerAddress", null);
        }
    }

    [Fact]
    public void Ad_unit_ids_are_read_under_the_keys_the_game_names_and_the_environment_overrides_them()
    {
        string path = WriteSettings(json => json["RewardedAdUnitId"] = "video-from-file");
        Environment.SetEnvironmentVariable(_prefix + "bannerAdUnitId", "banner-from-environment");
        try
        {
            var settings = ServiceSettings.Load(path, s_adUnitKeys, _prefix);

            Assert.Equal(s_adUnitKeys, settings.AdUnitIds.Keys);
            Assert.Equal("video-from-file", settings.AdUnitId("RewardedAdUnitId"));
            Assert.Equal("banner-from-environment", settings.AdUnitId("BannerAdUnitId"));
            Assert.Equal("", settings.AdUnitId("NoSuchAdUnitId"));
            Assert.Contains("RewardedAdUnitId = video-from-file, ", settings.ToString());

            // Without the game's keys the file's ad-unit ids are unknown settings; a key named twice is a mistake.
            Assert.Contains("unknown setting", Assert.Throws<InvalidDataException>(() => ServiceSettings.Load(path, [], _prefix)).Message);
            Assert.Throws<ArgumentException>(() => ServiceSettings.Load(path, ["SdkKey", .. s_adUnitKeys], _prefix));
        }
        finally
        {
            Environment.SetEnvironmentVariable(_prefix + "bannerAdUnitId", null);
        }
    }

    [Theory]
    [InlineData("SdkKeyy", "\"x\"", "SdkKeyy")]
    [InlineData("BannerAdUnitId", null, "BannerAdUnitId")]
    [InlineData("RemoteConfigEnvironmentId", "\"3c9e5a71-0d42-4b8f-9e16\"", "RemoteConfigEnvironmentId")]
    [InlineData("RemoteConfigAddress", "\"ftp://config.example.test\"", "RemoteConfigAddress")]
    [InlineData("AdServerAddress", "\"ads.example.test\"", "AdServerAddress")]
    [InlineData("AdServerAddress", "\"http://ads.example.test/?publisher_id=1\"", "AdServerAddress")]
    [InlineData("AdServerAddress", "\"http://ads.example.test/get_ads\"", "AdServerAddress")]
    [InlineData("AdServerAddress", "\"http://user:pass@ads.example.test\"", "AdServerAddress")]
    [InlineData("AdServerAddress", "\"http://ads.example.test#x\"", "AdServerAddress")]
    [InlineData("HttpTimeoutSeconds", "0", "HttpTimeoutSeconds")]
    [InlineData("HttpTimeoutSeconds", "\"NaN\"", "HttpTimeoutSeconds")]
    [InlineData("HttpTimeoutSeconds", "\"Infinity\"", "HttpTimeoutSeconds")]
    [InlineData("HttpTimeoutSeconds", "\"-Infinity\"", "HttpTimeoutSeconds")]
    [InlineData("HttpMaxReplyBytes", "\"NaN\"", "HttpMaxReplyBytes")]
    [InlineData("HttpMaxReplyBytes", "1.5", "HttpMaxReplyBytes")]
    [InlineData("HttpMaxReplyBytes", "\"lots\"", "HttpMaxReplyBytes")]
    [InlineData("AdFillRate", "2", "AdFillRate")]
    [InlineData("AdFillRate", "\"NaN\"", "AdFillRate")]
    [InlineData("AdLoadSeconds", "-1", "AdLoadSeconds")]
    [InlineData("AdDisplayFailureRate", "1.01", "AdDisplayFailureRate")]
    [InlineData("AdDisplayFailureRate", null, "AdDisplayFailureRate")]
    public void A_bad_settings_file_stops_start_up_naming_the_key(string key, string? value, string named)
    {
        string path = WriteSettings(json =>
        {
            if (value == null) json.Remove(key);
            else json[key] = JsonNode.Parse(value);
        });

        var problem = Assert.Throws<InvalidDataException>(() => ServiceSettings.Load(path, s_adUnitKeys, _prefix));

        Assert.Contains(named, problem.Message);
        Assert.Contains(path, problem.Message);
        Assert.DoesNotContain(Secret, problem.Message);
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("nan")]
    [InlineData("Infinity")]
    [InlineData("1e400")]
    public void A_timeout_that_is_not_a_finite_number_from_the_environment_is_refused(string value)
    {
        string path = WriteSettings(_ => { });
        Environment.SetEnvironmentVariable(_prefix + "HttpTimeoutSeconds", value);
        try
        {
            var problem = Assert.Throws<InvalidDataException>(() => ServiceSettings.Load(path, s_adUnitKeys, _prefix));
            Assert.Contains("HttpTimeoutSeconds", problem.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable(_prefix + "HttpTimeoutSeconds", null);
        }
    }

    [Fact]
    public void A_settings_file_that_is_not_json_stops_start_up()
    {
        string path = _folder.File("settings.json");
        File.WriteAllText(path, "{ \"SdkKey\": \"" + Secret + "\", ");
        var problem = Assert.Throws<InvalidDataException>(() => ServiceSettings.Load(path, s_adUnitKeys, _prefix));
        Assert.Contains(path, problem.Message);
        Assert.DoesNotContain(Secret, problem.Message);
    }
}
