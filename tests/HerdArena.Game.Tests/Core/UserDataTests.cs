/*
 * Checks how the static UserData loads a profile from the store, writes changes back, reports
 * rounds to analytics and takes two pacing values from the remote configuration. Tests fill the
 * store or set RemoteConfig first and then call LoadData, which reads the values and starts a
 * fetch. The pacing values can change only later, when the fake service completes that fetch, and
 * the origin it reports decides whether they do.
 */
using HerdArena.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;

namespace HerdArena.Game.Tests.Core;

public sealed class UserDataTests : IDisposable
{
    private readonly ProgressionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fresh_profile_loads_the_starting_values_and_a_drawn_rank()
    {
        // With nothing stored, the three upgrade levels and both pacing values start at 1, not 0,
        // and the rank is drawn from 13000 to 14999.
        UserData.LoadData();

        Assert.Equal(0, UserData.Round);
        Assert.Equal(0, UserData.MeatCoin);
        Assert.Equal(1, UserData.Speed);
        Assert.Equal(1, UserData.InitAmount);
        Assert.Equal(1, UserData.MeatCoinWeight);
        Assert.Equal(0, UserData.Reward);
        Assert.Equal("Player", UserData.PlayerName);
        Assert.Equal(Species.Rabbit, UserData.PreferredSpecies);
        Assert.InRange(UserData.Rank, 13000, 14999);
        Assert.Equal(1, UserData.midInterStartLevel);
        Assert.Equal(1, UserData.midInterFrequency);
    }

    [Fact]
    public void A_stored_round_at_the_largest_number_does_not_wrap_when_the_next_round_starts()
    {
        _world.Store.SetInt("Round", int.MaxValue);
        UserData.LoadData();

        // Adding 1 to int.MaxValue wraps to int.MinValue in unchecked arithmetic; neither the
        // property nor the store may end up with that.
        UserData.Round = UserData.Round + 1;

        Assert.Equal(int.MaxValue, UserData.Round);
        Assert.Equal(int.MaxValue, _world.Store.GetInt("Round", 0));
    }

    [Fact]
    public void An_unstored_rank_is_drawn_anew_every_launch_over_the_whole_range()
    {
        // A stored rank of 0 counts as none. Each load draws again without writing the result
        // back, which is why the store still holds 0 after the loop.
        _world.Store.SetInt("Rank", 0);
        var ranks = new HashSet<int>();
        for (int launch = 0; launch < 3000; launch++)
        {
            UserData.LoadData();
            ranks.Add(UserData.Rank);
        }

        Assert.Equal(13000, ranks.Min());
        Assert.Equal(14999, ranks.Max());
        Assert.True(ranks.Count > 1000);
        Assert.Equal(0, _world.Store.GetInt("Rank", -1));
    }

    [Fact]
    public void Values_set_in_one_launch_are_read_back_in_the_next()
    {
        UserData.LoadData();
        UserData.Round = 12;
        UserData.MeatCoin = 345;
        UserData.Rank = 9876;
        UserData.Reward = 40;
        // An empty name is a value of its own: it must come back empty and not as the default
        // "Player".
        UserData.PlayerName = "";
        UserData.PreferredSpecies = Species.TRex;
        UserData.UpgradeAttr(RetentionSystem.AttrType.Speed);
        UserData.UpgradeAttr(RetentionSystem.AttrType.Amount);
        UserData.UpgradeAttr(RetentionSystem.AttrType.Amount);
        UserData.UpgradeAttr(RetentionSystem.AttrType.Income);

        // The species is stored by its name, not its number, so renaming an enum member would make
        // stored profiles fall back to Rabbit.
        Assert.Equal("TRex", _world.Store.GetString("PreferredSpecies", ""));
        // Stands for a new launch: after Begin the same store is handed over again, so LoadData
        // can find the values only there.
        HerdArena.Session.GameContext.Begin();
        UserData.Store = _world.Store;
        UserData.LoadData();

        Assert.Equal(12, UserData.Round);
        Assert.Equal(345, UserData.MeatCoin);
        Assert.Equal(9876, UserData.Rank);
        Assert.Equal(40, UserData.Reward);
        Assert.Equal("", UserData.PlayerName);
        Assert.Equal(Species.TRex, UserData.PreferredSpecies);
        // Levels start at 1, so one upgrade gives 2 and two give 3. The Income level is the same
        // value as MeatCoinWeight.
        Assert.Equal(2, UserData.GetAttrLevel(RetentionSystem.AttrType.Speed));
        Assert.Equal(3, UserData.GetAttrLevel(RetentionSystem.AttrType.Amount));
        Assert.Equal(2, UserData.GetAttrLevel(RetentionSystem.AttrType.Income));
        Assert.Equal(UserData.MeatCoinWeight, UserData.GetAttrLevel(RetentionSystem.AttrType.Income));
    }

    [Fact]
    public void An_unknown_upgrade_kind_reads_level_one_and_buys_nothing()
    {
        UserData.LoadData();
        // The cast makes a kind that UserData does not handle; it must be ignored without an
        // exception and without touching the three real levels.
        UserData.UpgradeAttr((RetentionSystem.AttrType)7);

        Assert.Equal(1, UserData.GetAttrLevel((RetentionSystem.AttrType)7));
        Assert.Equal((1, 1, 1), (UserData.Speed, UserData.InitAmount, UserData.MeatCoinWeight));
    }

    /// <summary>
    /// Enum.TryParse alone would accept "5", so the load has to be stricter than that to refuse a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("Wolf", Species.Wolf)]
    [InlineData("wolf", Species.Rabbit)]   // names are exact, case included
    [InlineData("5", Species.Rabbit)]      // a number is not a name
    [InlineData("Unicorn", Species.Rabbit)]
    public void A_stored_preferred_species_that_is_not_a_name_keeps_the_rabbit(string stored, Species expected)
    {
        _world.Store.SetString("PreferredSpecies", stored);
        _world.Store.SetInt("Round", 4);
        using var log = Log.Capture();

        UserData.LoadData();

        Assert.Equal(expected, UserData.PreferredSpecies);
        Assert.Equal(4, UserData.Round);
        Assert.InRange(UserData.Rank, 13000, 14999);
        // A log line is expected exactly when the load fell back. Testing for Rabbit works because
        // no row stores "Rabbit" itself; such a row would need a separate flag.
        Assert.Equal(expected == Species.Rabbit, log.Contains("PreferredSpecies"));
    }

    [Fact]
    public void Damaged_stored_numbers_fall_back_to_the_defaults_and_the_load_goes_on()
    {
        // Text lies where numbers are expected. Only Speed and Round fall back; MeatCoin keeps its
        // 50 and the fetch is still started.
        _world.Store.SetString("Speed", "fast");
        _world.Store.SetString("Round", "three");
        _world.Store.SetInt("MeatCoin", 50);
        var remote = new FakeRemoteConfig();
        UserData.RemoteConfig = remote;

        UserData.LoadData();

        Assert.Equal(1, UserData.Speed);
        Assert.Equal(0, UserData.Round);
        Assert.Equal(50, UserData.MeatCoin);
        Assert.Equal(1, remote.FetchCount);
    }

    /// <summary>
    /// Rounds 1 to 5 are reported, then only multiples of five: 10 and 25 are, while 6, 9 and 14
    /// are not. The store is written in either case.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(14, false)]
    [InlineData(25, true)]
    public void Setting_the_round_reports_the_first_five_and_every_fifth(int round, bool isReported)
    {
        // No load is needed first: the setter alone stores the round and sends the event.
        UserData.Round = round;

        var sent = _world.Analytics.RecentEvents();
        Assert.Equal(round, _world.Store.GetInt("Round", -1));
        if (!isReported)
        {
            Assert.Empty(sent);
            return;
        }

        var achieved = Assert.Single(sent);
        Assert.Equal($"Level_Achieved_{round}", achieved.Name);
        // The event's only value is keyed by the event's own name and is empty.
        Assert.Equal(new Dictionary<string, string> { [achieved.Name] = "" }, achieved.Values);
    }

    [Fact]
    public void The_load_starts_one_fetch_for_the_configured_environment()
    {
        var remote = new FakeRemoteConfig();
        UserData.RemoteConfig = remote;
        UserData.RemoteConfigEnvironmentId = "0b6c3a51-7c1e-4d6e-9a43-1f2d3c4b5a69";

        UserData.LoadData();
        UserData.LoadData();

        // Each load starts one fetch, so two loads make two.
        Assert.Equal(2, remote.FetchCount);
        Assert.Equal("0b6c3a51-7c1e-4d6e-9a43-1f2d3c4b5a69", remote.EnvironmentIdAtFetch);
        remote.Values["mid-inter-start-level"] = 3;
        remote.Values["mid-inter-frequency"] = 4;
        using var log = Log.Capture();
        remote.Complete(RemoteConfigOrigin.Fetched);
        // Although the profile was loaded twice, one completion logs one line, so the handler must
        // not be attached again on each load.
        Assert.Single(log.Snapshot(), "New settings loaded this session; update values accordingly.");
    }

    /// <summary>
    /// Only Fetched changes the values, and then a key the service lacks gives 0, not the earlier
    /// 1. With Cached or Default both stay at 1 even though the service holds 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(RemoteConfigOrigin.Fetched, true, true, 3, 4, "New settings loaded this session; update values accordingly.")]
    [InlineData(RemoteConfigOrigin.Fetched, true, false, 3, 0, "New settings loaded this session; update values accordingly.")]
    [InlineData(RemoteConfigOrigin.Fetched, false, false, 0, 0, "New settings loaded this session; update values accordingly.")]
    [InlineData(RemoteConfigOrigin.Cached, true, true, 1, 1, "No settings loaded this session; using cached values from a previous session.")]
    [InlineData(RemoteConfigOrigin.Default, true, true, 1, 1, "No settings loaded this session; using default values.")]
    public void The_fetch_origin_decides_whether_the_pacing_values_change(RemoteConfigOrigin origin, bool hasStart,
        bool hasFrequency, int expectedStart, int expectedFrequency, string expectedLine)
    {
        var remote = new FakeRemoteConfig();
        if (hasStart) remote.Values["mid-inter-start-level"] = 3;
        if (hasFrequency) remote.Values["mid-inter-frequency"] = 4;
        UserData.RemoteConfig = remote;
        UserData.LoadData();
        // Capturing starts after the load, so the list holds only what the completion logs.
        using var log = Log.Capture();

        remote.Complete(origin);

        Assert.Equal(expectedStart, UserData.midInterStartLevel);
        Assert.Equal(expectedFrequency, UserData.midInterFrequency);
        Assert.Equal(new[] { expectedLine }, log.Snapshot());
    }

    [Fact]
    public void An_unknown_origin_changes_and_logs_nothing()
    {
        var remote = new FakeRemoteConfig();
        remote.Values["mid-inter-frequency"] = 9;
        UserData.RemoteConfig = remote;
        UserData.LoadData();
        using var log = Log.Capture();

        remote.Complete((RemoteConfigOrigin)5);

        Assert.Equal(1, UserData.midInterFrequency);
        Assert.Empty(log.Snapshot());
    }

    [Fact]
    public void A_replaced_remote_service_no_longer_changes_the_profile()
    {
        var first = new FakeRemoteConfig();
        first.Values["mid-inter-frequency"] = 9;
        UserData.RemoteConfig = first;
        UserData.LoadData();
        // Setting another service must detach the first, so its late completion leaves the
        // frequency at 1 instead of 9.
        UserData.RemoteConfig = new FakeRemoteConfig();

        first.Complete(RemoteConfigOrigin.Fetched);

        Assert.Equal(1, UserData.midInterFrequency);
    }
}
