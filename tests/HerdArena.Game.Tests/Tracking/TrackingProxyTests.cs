/*
 * These tests pin down the exact names and values that analytics events carry when they leave the
 * game. Calls go through the static TrackingProxy, and the analytics service held by the
 * ProgressionWorld records what arrives. The world is created for each test and disposed after it,
 * so recorded events do not carry over.
 */
using HerdArena.Core;
using HerdArena.Tracking;

namespace HerdArena.Game.Tests.Tracking;

public sealed class TrackingProxyTests : IDisposable
{
    private readonly ProgressionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_event_is_sent_as_its_name_and_a_map_keyed_by_that_name()
    {
        TrackingProxy.Track("Level Start", "count:3 animal:Wolf");

        var sent = Assert.Single(_world.Analytics.RecentEvents());
        Assert.Equal("Level Start", sent.Name);
        Assert.Equal(new Dictionary<string, string> { ["Level Start"] = "count:3 animal:Wolf" }, sent.Values);
    }

    [Fact]
    public void Without_an_installed_service_events_go_nowhere()
    {
        // Only the proxy loses its service; the world still holds the recorder, so an event that
        // slipped through would show up there.
        TrackingProxy.Analytics = null;
        TrackingProxy.Track("Fight Win", "count:1 animal:Rabbit");
        Assert.Empty(_world.Analytics.RecentEvents());
    }

    [Fact]
    public void The_catalogue_names_and_values_leave_the_game_as_written()
    {
        // This assignment sends an event itself: it accounts for the Level_Achieved_1 entry at the
        // head of the expected list, which has no Track call here.
        UserData.Round = 1;
        TrackingProxy.Track(TrackingEvents.LevelStart, TrackingEvents.RoundValue(UserData.Round, Species.Rabbit));
        TrackingProxy.Track(TrackingEvents.LevelHalf, TrackingEvents.RoundValue(1, Species.TRex));
        TrackingProxy.Track(TrackingEvents.ShowAdInterstitial, TrackingEvents.CountValue(1));
        TrackingProxy.Track(TrackingEvents.FightWin, TrackingEvents.RoundValue(1, Species.Crocodile));
        TrackingProxy.Track(TrackingEvents.FightLose, TrackingEvents.RoundValue(12345, Species.Elephant));
        TrackingProxy.Track(TrackingEvents.ShowAdRewarded, TrackingEvents.CountValue(1));
        TrackingProxy.Track(TrackingEvents.RewardedButton, TrackingEvents.CountValue(1));
        TrackingProxy.Track(TrackingEvents.ShowAdBanner, TrackingEvents.CountValue(10));
        // A negative number is written as it is, giving Level_Achieved_-3.
        TrackingProxy.Track(TrackingEvents.LevelAchieved(-3), "");

        var sent = _world.Analytics.RecentEvents().Select(e => (e.Name, e.Values[e.Name])).ToArray();
        // The comparison covers order as well as content, so the entries must follow the calls
        // above.
        Assert.Equal(new[]
        {
            ("Level_Achieved_1", ""),
            ("Level Start", "count:1 animal:Rabbit"),
            ("Level Half", "count:1 animal:TRex"),
            ("Show Ad Int", "count:1"),
            ("Fight Win", "count:1 animal:Crocodile"),
            ("Fight Lose", "count:12345 animal:Elephant"),
            ("Show Ad Rv", "count:1"),
            ("Rv Button", "count:1"),
            ("Show Ad Bn", "count:10"),
            ("Level_Achieved_-3", ""),
        }, sent);
    }
}
