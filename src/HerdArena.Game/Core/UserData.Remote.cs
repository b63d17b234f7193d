using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;

namespace HerdArena.Core;

/// The two interstitial pacing values come from the remote configuration, fetched once per launch
/// in the background; until the fetch completes the built-in values apply.
public static partial class UserData
{
    /// The remote-configuration service the host installs at start-up; without one the built-in
    /// pacing values stay.
    public static IRemoteConfig? RemoteConfig
    {
        get => P.RemoteConfig;
        set
        {
            if (P.RemoteConfig != null) P.RemoteConfig.Completed -= ApplyRemoteSettings;
            P.RemoteConfig = value;
        }
    }

    /// The environment whose remote configuration is fetched (a 36-character GUID, a setting).
    public static string RemoteConfigEnvironmentId
    {
        get => P.RemoteConfigEnvironmentId;
        set => P.RemoteConfigEnvironmentId = value;
    }

    private static void StartRemoteFetch()
    {
        var remote = P.RemoteConfig;
        if (remote == null) return;
        remote.Completed -= ApplyRemoteSettings;
        remote.Completed += ApplyRemoteSettings;
        remote.EnvironmentId = RemoteConfigEnvironmentId;
        remote.Fetch();
    }

    private static void ApplyRemoteSettings(RemoteConfigResponse response)
    {
        switch ((int)response.Origin)
        {
            case 2:
                Log.Info("New settings loaded this session; update values accordingly.");
                // A key missing from a fresh reply reads as 0, not as the built-in 1.
                midInterStartLevel = P.RemoteConfig?.GetInt("mid-inter-start-level", 0) ?? 0;
                midInterFrequency = P.RemoteConfig?.GetInt("mid-inter-frequency", 0) ?? 0;
                break;
            case 1:
                Log.Info("No settings loaded this session; using cached values from a previous session.");
                break;
            case 0:
                Log.Info("No settings loaded this session; using default values.");
                break;
        }
    }
}
