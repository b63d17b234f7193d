/*
 * Drives the round clock through start, half time, end and reset, and checks the static GameUi
 * flags, the clock text and the analytics events that come out. The constructor builds a world
 * with one predator herd and one player herd of wolves, since StartGame begins nothing when the
 * herd list is empty. Most tests then call StartGame, write timeLeft by hand to jump near the
 * moment of interest, and let a frame pass. Events are read from the end of the recorded list,
 * where the newest one stands.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

public sealed class GameUiTests : IDisposable
{
    private readonly ArenaWorld _world = new();
    private readonly Text _clock;
    private readonly Herd _player;

    public GameUiTests()
    {
        _clock = _world.Add<Text>("clock");
        _world.Ui.timerText = _clock;
        // The predator has 500 life against the player's 10, which lets the win test show that
        // size does not decide the verdict.
        _world.RoundHerd(HerdType.Predator, 10, 500, 1, new Vector3(100, 0, 0));
        _player = _world.RoundHerd(HerdType.Player, 10, 10, 0, Vector3.Zero, Species.Wolf);
        _world.Tick();
    }

    public void Dispose() => _world.Dispose();

    private string ClockText => _clock.Value;

    [Fact]
    public void Starting_sets_the_clock_and_flags_counts_the_round_and_reports_it()
    {
        _world.Ui.StartGame();
        Assert.Equal(120f, _world.Ui.timeLeft);
        Assert.True(GameUi.isGameStart);
        Assert.False(GameUi.isGameOver);
        Assert.False(GameUi.isGamePause);
        Assert.Equal(1, UserData.Round);
        Assert.Equal(1, _world.Store.GetInt("Round", 0));
        // The newest event is last, so ^1 is the one StartGame has just recorded. Its text is
        // stored under the event's own name.
        var start = _world.Analytics.RecentEvents()[^1];
        Assert.Equal("Level Start", start.Name);
        Assert.Equal("count:1 animal:Wolf", start.Values["Level Start"]);

        // Two more starts with no reset between them still count one round each: 1 + 2 = 3.
        _world.Ui.StartGame();
        _world.Ui.StartGame();
        Assert.Equal("count:3 animal:Wolf", _world.Analytics.RecentEvents()[^1].Values["Level Start"]);
    }

    [Fact]
    public void Without_the_round_herds_there_is_no_round_to_start()
    {
        // The herd objects stay in the scene; only the manager's list is emptied. StartGame goes
        // by that list, so the flag stays down and no round is counted.
        _world.Manager.allHerds.Clear();
        _world.Ui.StartGame();
        Assert.False(GameUi.isGameStart);
        Assert.Equal(0, UserData.Round);
    }

    [Fact]
    public void The_first_frame_of_a_round_shows_one_fifty_nine()
    {
        _world.Ui.StartGame();
        // The first frame already takes its time off 120, and the fraction is dropped, so
        // 119-point-something reads 1:59 and not 2:00.
        _world.Tick();
        Assert.Equal("1:59", ClockText);
    }

    /// <summary>
    /// The value is rounded to a millisecond, then cut down to whole seconds: 65.5 gives 65, shown
    /// as 1:05, while 59.9996 becomes 60.000 first and shows 1:00 instead of 0:59. Anything below
    /// zero shows 0:00.
    /// </summary>
    [Theory]
    [InlineData(119.98f, "1:59")]
    [InlineData(65.5f, "1:05")]
    [InlineData(60.0004f, "1:00")]
    [InlineData(59.9996f, "1:00")]   // rounded to the millisecond first
    [InlineData(9.2f, "0:09")]
    [InlineData(-0.0004f, "0:00")]
    [InlineData(-0.7f, "0:00")]
    public void The_clock_shows_whole_minutes_and_two_digit_seconds(float seconds, string shown)
    {
        _world.Ui.StartGame();
        _world.Ui.timeLeft = seconds;
        // A frame of zero length redraws the text without moving the clock, so the seconds set
        // above are the ones shown.
        _world.Scene.Tick(0);
        Assert.Equal(shown, ClockText);
    }

    [Fact]
    public void The_clock_runs_only_in_a_started_round_that_is_neither_paused_nor_over()
    {
        _world.Tick(5);
        Assert.Equal(0f, _world.Ui.timeLeft);
        _world.Ui.StartGame();
        GameUi.isGamePause = true;
        _world.Tick(5);
        Assert.Equal(120f, _world.Ui.timeLeft);
        GameUi.isGamePause = false;
        // The reset lowers the start flag but leaves timeLeft at 120. With the pause already
        // lifted, the missing start is what holds the clock here.
        _world.Ui.ResetRoundData();
        _world.Tick(5);
        Assert.Equal(120f, _world.Ui.timeLeft);
    }

    [Fact]
    public void A_frame_reaching_exactly_sixty_seconds_pauses_for_half_time_once()
    {
        _world.Ui.StartGame();
        // 60.5 - 0.5 is exactly 60 in floating point, so this hits the boundary itself: reaching
        // 60 is enough, passing it is not needed.
        _world.Ui.timeLeft = 60.5f;
        _world.Scene.Tick(0.5f);
        Assert.Equal(60f, _world.Ui.timeLeft);
        Assert.True(GameUi.isGamePause);
        Assert.Equal("Level Half", _world.EventNames()[^1]);
        Assert.Equal("count:1 animal:Wolf", _world.Analytics.RecentEvents()[^1].Values["Level Half"]);

        _world.Ui.GameResume();
        Assert.False(GameUi.isGamePause);
        // The clock runs on below 60 here. Being under the half-time mark must not pause again, so
        // the event is still recorded just once.
        _world.Run(5);
        Assert.False(GameUi.isGamePause);
        Assert.Single(_world.EventNames(), "Level Half");
    }

    [Fact]
    public void One_long_frame_through_half_time_and_the_end_pauses_and_ends_in_the_same_step()
    {
        _world.Ui.StartGame();
        _world.Ui.timeLeft = 61f;
        // 61 - 61.5 = -0.5, so one frame crosses both 60 and 0. The half-time pause raised on the
        // way does not hold back the end, and the two events keep their order.
        _world.Scene.Tick(61.5f);
        Assert.True(GameUi.isGamePause);
        Assert.True(GameUi.isGameOver);
        Assert.Equal(new[] { "Level Half", "Fight Win" }, _world.EventNames().GetRange(_world.EventNames().Count - 2, 2));
    }

    [Fact]
    public void A_player_alive_at_the_end_wins_even_against_bigger_herds()
    {
        _world.Ui.StartGame();
        _world.Ui.GameResume();
        _world.Ui.timeLeft = 0.01f;
        _world.Tick();
        Assert.True(GameUi.isGameOver);
        var verdict = _world.Analytics.RecentEvents()[^1];
        Assert.Equal("Fight Win", verdict.Name);
        Assert.Equal("count:1 animal:Wolf", verdict.Values["Fight Win"]);
    }

    [Fact]
    public void A_player_without_life_at_the_end_loses()
    {
        _world.Ui.StartGame();
        // GameOver is called directly, without the clock, so the player's life of 0 is what turns
        // the verdict into a loss.
        _player.herdLife = 0;
        _world.Ui.GameOver();
        Assert.Equal("Fight Lose", _world.EventNames()[^1]);
    }

    [Fact]
    public void About_half_the_resumes_bring_the_circle_and_half_the_destroyers()
    {
        // Each tip is registered under its popup name with a bare Dialog on it, so the copies
        // opened by GameResume can be counted by type and told apart by name.
        foreach (var name in new[] { PopupManager.DamageCircleTipName, PopupManager.TRexTipName })
        {
            var tip = new GameObject(name);
            tip.AddComponent<Dialog>();
            Popups.Register(name, tip);
        }

        _world.Ui.StartGame();
        Assert.Equal(LateRoundEvent.None, _world.Ui.lateEvent);
        int recordedCircles = 0;
        // GameResume picks a late event on each call, even with no pause before it, so 400 calls
        // in one round give 400 draws and 400 open tips.
        for (int i = 0; i < 400; i++)
        {
            _world.Ui.GameResume();
            if (_world.Ui.lateEvent == LateRoundEvent.DamageCircle) recordedCircles++;
        }

        var tips = _world.Scene.FindObjectsOfType<Dialog>();
        int circles = tips.Count(d => d.GameObject.Name == PopupManager.DamageCircleTipName);
        Assert.Equal(400, tips.Count);
        // A fair draw gives 200 circles with a standard deviation of 10, so the range allows four
        // deviations to each side.
        Assert.InRange(circles, 160, 240);
        // The round's record of its late event is the tip that opened, never a guess from it.
        Assert.Equal(circles, recordedCircles);
        _world.Ui.StartGame();
        Assert.Equal(LateRoundEvent.None, _world.Ui.lateEvent);
    }

    [Fact]
    public void Resuming_after_the_round_ended_changes_nothing()
    {
        _world.Ui.StartGame();
        // The ticks take the clock from 60.1 past 60, which sets the half-time pause. GameOver
        // then comes on top of it, and the resume must leave both flags up.
        _world.Ui.timeLeft = 60.1f;
        _world.Tick(10);
        _world.Ui.GameOver();
        _world.Ui.GameResume();
        Assert.True(GameUi.isGamePause);
        Assert.True(GameUi.isGameOver);
    }

    [Fact]
    public void Leaving_the_round_clears_start_and_over_but_keeps_the_pause()
    {
        _world.Ui.StartGame();
        GameUi.isGamePause = true;
        _world.Ui.GameOver();
        // The reset lowers start and over only. The pause outlives it until the next StartGame, so
        // code that reads isGamePause between rounds can still see true.
        _world.Ui.ResetRoundData();
        Assert.False(GameUi.isGameStart);
        Assert.False(GameUi.isGameOver);
        Assert.True(GameUi.isGamePause);
        _world.Ui.StartGame();
        Assert.False(GameUi.isGamePause);
    }
}
