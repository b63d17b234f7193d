/*
 * Drives the main menu as a player would and compares what it shows with the profile and the store
 * beneath it. A test seeds stored values through Store, calls Launch so that the game starts from
 * them, then clicks buttons or calls the menu's methods and ticks frames where the result needs
 * time. Seeding must come before Launch, while Own and the replacement of the ad hooks come after
 * it, since they act on the running session. The tests cover species browsing, upgrade cards,
 * damaged saves, the quit and reset questions, and pad settings.
 */
using HerdArena.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.UI;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

public sealed class MenuTests : IDisposable
{
    private readonly ScreensWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Marks species as unlocked in the running session, so it needs a launch first. It only adds:
    /// species already unlocked, such as the Rabbit of a fresh profile, stay so.
    /// </summary>
    private void Own(params Species[] species)
    {
        foreach (var entry in _world.Session.Arena.Players.unlockProgresses)
            if (species.Contains(entry.species)) entry.progress = 1f;
    }

    /// <summary>
    /// Names the first active option in the order buy, video, max, so if two were on at once only
    /// the earlier would be reported.
    /// </summary>
    private static string Look(Card card) =>
        card.buyOption!.ActiveSelf ? "buy" : card.rvOption!.ActiveSelf ? "video" : card.maxOption!.ActiveSelf ? "max" : "none";

    /// <summary>
    /// Single also checks that the menu has exactly one card for the type; none or two would throw.
    /// </summary>
    private Card CardOf(RetentionSystem.AttrType type) => _world.Menu.cards.Single(c => c.type == type);

    [Fact]
    public void Previous_and_next_wrap_round_the_owned_species_store_the_choice_and_show_only_its_model()
    {
        _world.Launch();
        Own(Species.Rabbit, Species.Snake, Species.Cat);
        var menu = _world.Menu;
        Assert.Equal(Species.Rabbit, menu.currentSpecies);

        // Rabbit is the first of the three owned, so going back wraps to Cat, the last, and going
        // on from there wraps to Rabbit again.
        menu.PreviousAnimal();
        Assert.Equal(Species.Cat, menu.currentSpecies);
        menu.NextAnimal();
        Assert.Equal(Species.Rabbit, menu.currentSpecies);
        menu.NextAnimal();
        Assert.Equal(Species.Snake, menu.currentSpecies);
        Assert.Equal("Snake", UserData.Store.GetString("PreferredSpecies", ""));
        Assert.Equal("Snake", menu.animalNameText!.Value);
        // Compares the whole list of active models, so a model left on from an earlier step would
        // fail it.
        Assert.Equal(new[] { Species.Snake }, menu.gallery.Where(g => g.Value.ActiveSelf).Select(g => g.Key));
    }

    [Fact]
    public void The_menus_keys_browse_the_gallery_and_play()
    {
        _world.Launch();
        Own(Species.Rabbit, Species.Snake, Species.Cat);
        var menu = _world.Menu;
        var keys = menu.GetComponent<PageKeys>()!;

        // A focus move of 1 acts as next, -1 as previous, and a confirm as play; Answer returns
        // true when the page has used the key.
        Assert.True(keys.Answer(confirms: 0, focusMoves: 1));
        Assert.Equal(Species.Snake, menu.currentSpecies);
        Assert.True(keys.Answer(confirms: 0, focusMoves: -1));
        Assert.Equal(Species.Rabbit, menu.currentSpecies);
        Assert.True(keys.Answer(confirms: 1, focusMoves: 0));
        // The round need not start in the frame of the key press, so up to five frames are
        // allowed, stopping at the first one that has it started.
        for (int frame = 0; frame < 5 && !GameUi.isGameStart; frame++) _world.Tick();
        Assert.True(GameUi.isGameStart);
    }

    [Fact]
    public void With_one_owned_species_previous_and_next_keep_it_and_play_starts_its_round()
    {
        _world.Launch();
        var menu = _world.Menu;
        ScreensWorld.ButtonNamed(menu.GameObject, "Next").Click();
        ScreensWorld.ButtonNamed(menu.GameObject, "Previous").Click();
        Assert.Equal(Species.Rabbit, menu.currentSpecies);
        // The choice is written even though wrapping round a single species lands on the same one.
        Assert.Equal("Rabbit", UserData.Store.GetString("PreferredSpecies", ""));

        ScreensWorld.ButtonNamed(menu.GameObject, "Play").Click();
        _world.Tick(2);
        Assert.True(GameUi.isGameStart);
        Assert.Equal(1, UserData.Round);
        Assert.Equal(Species.Rabbit, _world.Session.Arena.Players.PlayerHerd!.species);
    }

    /// <summary>
    /// The first upgrade of Speed costs 120, so 120 coins leave 0 and raise level 1 to 2, while 119
    /// leave both the coins and the level as they were.
    /// </summary>
    [Theory]
    [InlineData(120, 1, "buy", 0)]      // a balance equal to the price buys, leaving nothing
    [InlineData(119, 1, "video", 119)]  // a coin short: the video look, and no coins are taken
    [InlineData(5000, 10, "max", 5000)] // the last level shows only its maximum, whatever the balance
    public void A_card_shows_the_look_its_balance_and_level_call_for_and_buying_spends_exactly_the_price(int coins,
        int speedLevel, string look, int coinsAfter)
    {
        _world.Store(s =>
        {
            s.SetInt("MeatCoin", coins);
            s.SetInt("Speed", speedLevel);
        });
        _world.Launch();
        var card = CardOf(RetentionSystem.AttrType.Speed);
        Assert.Equal(look, Look(card));

        card.GetComponent<Button>()!.Click();

        Assert.Equal(coinsAfter, UserData.MeatCoin);
        Assert.Equal(look == "buy" ? speedLevel + 1 : speedLevel, UserData.Speed);
        // Reads the store besides the live profile, with 0 as the fallback, so a level that was
        // never written can't pass for level 1.
        Assert.Equal(look == "buy" ? speedLevel + 1 : speedLevel, UserData.Store.GetInt("Speed", 0));
    }

    /// <summary>
    /// The effect text speaks of the level on sale, one above the level owned: Amount at level 1
    /// offers "2 animals", and Income at level 2 describes level 3. At level 10 nothing is on sale,
    /// so the text tells what the owned level gives, without "Next".
    /// </summary>
    [Theory]
    [InlineData(50, 1, "Speed", "video", "120", "Next: +5% speed")]     // short of coins: the price still shows
    [InlineData(500, 1, "Amount", "buy", "100", "Next: 2 animals")]
    [InlineData(500, 2, "Income", "buy", "260", "Next: x1.4 coins")]
    [InlineData(5000, 10, "Speed", "max", null, "+45% speed")]         // the last level: what it does, no price
    public void A_card_shows_the_price_beside_the_coin_and_what_the_level_on_sale_does(int coins, int level, string type,
        string look, string? price, string effect)
    {
        var attr = Enum.Parse<RetentionSystem.AttrType>(type);
        _world.Store(s =>
        {
            s.SetInt("MeatCoin", coins);
            // The store's keys differ from the attribute names for two of the three: Amount is
            // kept under "InitAmount" and Income under "MeatCoinWeight".
            s.SetInt(attr switch { RetentionSystem.AttrType.Speed => "Speed", RetentionSystem.AttrType.Amount => "InitAmount", _ => "MeatCoinWeight" }, level);
        });
        _world.Launch();
        var card = CardOf(attr);

        Assert.Equal(look, Look(card));
        Assert.Equal(effect, card.effectText!.Value);
        Assert.True(card.effectText.GameObject.ActiveInHierarchy);
        Assert.Equal(price != null, card.priceTag!.ActiveInHierarchy);
        // At the last level the price tag is hidden, so there is no price to read.
        if (price == null) return;
        Assert.Equal(price, card.priceText!.Value);
        Assert.True(card.priceTag.Transform.Find("Coin")!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The balance is set to exactly the price of the next Amount level, 1200, so the same number
    /// stands on the screen in both forms and the card still offers to buy.
    /// </summary>
    [Fact]
    public void Prices_read_as_plain_digits_while_the_balance_and_levels_are_grouped()
    {
        _world.Store(s =>
        {
            s.SetInt("MeatCoin", 1200);
            s.SetInt("InitAmount", 7);
        });
        _world.Launch();
        var card = CardOf(RetentionSystem.AttrType.Amount);

        Assert.Equal("1200", card.priceText!.Value);
        Assert.Equal("1,200", _world.Menu.meatCoinText!.Value);
        Assert.Equal("buy", Look(card));
        Assert.Equal("Lv. 7", card.levelText!.Value);
    }

    [Fact]
    public void A_level_earned_by_video_shows_the_new_level_and_the_next_price_and_costs_no_coins()
    {
        _world.Store(s => s.SetInt("MeatCoin", 50));
        _world.Launch();
        HerdArena.Monetize.AdManager.IsInitialized = true;
        // Replaces the video by one that pays its reward at once. It is set after Launch because
        // the session installs an ad adapter of its own. With only 50 coins the card offers the
        // video rather than a purchase.
        HerdArena.Monetize.AdManager.ShowRvAction = (reward, _) => reward?.Invoke();
        var card = CardOf(RetentionSystem.AttrType.Income);

        card.Upgrade();

        Assert.Equal(2, UserData.MeatCoinWeight);
        Assert.Equal(50, UserData.MeatCoin);
        Assert.Equal("Lv. 2", card.levelText!.Value);
        // Asked after the upgrade, so this is the price of going from level 2 to level 3, the 260
        // of the Income case above, and not the one the video has just stood in for.
        Assert.Equal(RetentionSystem.Instance!.GetUpgradePrice(RetentionSystem.AttrType.Income).ToString(System.Globalization.CultureInfo.InvariantCulture), card.priceText!.Value);
    }

    /// <summary>
    /// The first press spends all 120 coins and turns the card into a video offer under the
    /// player's finger. A second press six frames later must count as part of the same double click
    /// and do nothing; half a second after that, a press is a new wish and starts the video.
    /// </summary>
    [Fact]
    public void A_double_click_that_spends_the_last_coins_buys_once_and_starts_no_video()
    {
        _world.Store(s => s.SetInt("MeatCoin", 120));
        _world.Launch();
        int videos = 0;
        var button = CardOf(RetentionSystem.AttrType.Speed).GetComponent<Button>()!;
        // The session's own ad adapter may take the slot back while frames pass.
        void Press()
        {
            HerdArena.Monetize.AdManager.IsInitialized = true;
            HerdArena.Monetize.AdManager.ShowRvAction = (reward, _) =>
            {
                videos++;
                reward?.Invoke();
            };
            button.Click();
        }

        Press();
        _world.Tick(6);
        Press();
        // No video, no coins left, and Speed raised once, from 1 to 2.
        Assert.Equal((0, 0, 2), (videos, UserData.MeatCoin, UserData.Speed));

        _world.TickSeconds(0.5f);
        Press();
        Assert.Equal((1, 3), (videos, UserData.Speed));
    }

    /// <summary>
    /// Buying Speed empties the balance, so Amount turns into a video offer in the same moment. The
    /// wait that protects the pressed card must not swallow a click on another one: six frames
    /// later the click on Amount starts its video and raises it from 1 to 2.
    /// </summary>
    [Fact]
    public void A_purchase_that_turns_every_card_into_a_video_offer_guards_only_the_card_pressed()
    {
        _world.Store(s => s.SetInt("MeatCoin", 120));
        _world.Launch();
        int videos = 0;
        HerdArena.Monetize.AdManager.IsInitialized = true;
        HerdArena.Monetize.AdManager.ShowRvAction = (reward, _) =>
        {
            videos++;
            reward?.Invoke();
        };

        CardOf(RetentionSystem.AttrType.Speed).GetComponent<Button>()!.Click();
        _world.Tick(6);
        var other = CardOf(RetentionSystem.AttrType.Amount);
        Assert.Equal("video", Look(other));
        HerdArena.Monetize.AdManager.IsInitialized = true;
        other.GetComponent<Button>()!.Click();

        Assert.Equal((1, 2, 2), (videos, UserData.Speed, UserData.InitAmount));
    }

    /// <summary>
    /// Each value is damaged in its own way: a balance below zero, a level far past the last one,
    /// and a species the menu can't offer. The menu falls back to Rabbit and shows the maximum for
    /// Speed, but leaves the stored numbers as they are rather than correcting them.
    /// </summary>
    [Fact]
    public void Damaged_stored_values_never_stop_the_menu_nor_sell_a_level_below_its_price_and_each_logs_one_line()
    {
        _world.Store(s =>
        {
            s.SetInt("MeatCoin", -500);
            s.SetInt("Speed", 40);
            s.SetString("PreferredSpecies", "Elephant");
        });
        // Opened before Launch, so that lines written while the profile loads are caught too.
        using var log = Log.Capture();
        _world.Launch();
        var menu = _world.Menu;

        Assert.Equal(Species.Rabbit, menu.currentSpecies);
        Assert.Equal("-500", menu.meatCoinText!.Value);
        var speed = CardOf(RetentionSystem.AttrType.Speed);
        Assert.Equal("max", Look(speed));
        Assert.False(speed.GetComponent<Button>()!.IsInteractable);
        var amount = CardOf(RetentionSystem.AttrType.Amount);
        Assert.Equal("video", Look(amount));
        amount.GetComponent<Button>()!.Click();

        Assert.Equal(-500, UserData.MeatCoin);
        Assert.Equal(1, UserData.InitAmount);
        Assert.Equal(40, UserData.Speed);
        var lines = log.Snapshot();
        // Single fails on a repeat as well as on a missing line, so a value read many times must
        // still be reported once. The level in the Speed line is 41 because the card looks up the
        // one after the stored 40.
        Assert.Single(lines, l => l.Contains("negative", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("Elephant", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("no Speed row for level 41", StringComparison.Ordinal));
    }

    /// <summary>
    /// Finds the last dialog whose name starts with the given one and which is shown, so a dialog
    /// that has been closed but is still in the scene reads as null.
    /// </summary>
    private Engine.Popups.Dialog? OpenQuestion(string name) =>
        _world.Session.Scene.FindObjectsOfType<Engine.Popups.Dialog>().LastOrDefault(d => d.GameObject.Name.StartsWith(name, StringComparison.Ordinal) && d.IsShown);

    [Fact]
    public void Quit_asks_first_stay_keeps_the_game_and_quit_asks_the_host_to_end_it_but_never_during_a_round()
    {
        _world.Launch();
        var quit = _world.Session.Scene.Quit;
        ScreensWorld.ButtonNamed(_world.Menu.GameObject, "Quit").Click();
        // Gives the dialog a second of game time to come up before its buttons are looked for.
        _world.TickSeconds(1);
        var question = OpenQuestion(QuitGame.DialogName)!;
        Assert.False(quit.IsRequested);
        ScreensWorld.ButtonNamed(question.GameObject, "Cancel").Click();
        _world.TickSeconds(1);
        Assert.False(quit.IsRequested);
        Assert.Null(OpenQuestion(QuitGame.DialogName));

        Assert.True(QuitGame.Ask());
        Assert.False(QuitGame.Ask());   // one question at a time
        _world.TickSeconds(1);
        ScreensWorld.ButtonNamed(OpenQuestion(QuitGame.DialogName)!.GameObject, "Confirm").Click();
        // Confirming only raises a request for the host to act on; the session keeps running,
        // which lets the test go on to play a round.
        Assert.True(quit.IsRequested);

        _world.Menu.Play();
        _world.Tick(3);
        Assert.True(GameUi.isGameStart);
        // No question is open by now, so the refusal comes from the running round.
        Assert.False(QuitGame.Ask());
    }

    [Fact]
    public void Reset_progress_asks_then_starts_the_profile_and_the_unlocks_over_and_keeps_the_settings()
    {
        _world.Store(s =>
        {
            s.SetInt("MeatCoin", 900);
            s.SetInt("Speed", 4);
            s.SetInt("Round", 12);
            s.SetString("PlayerName", "Ada");
        });
        _world.Launch();
        Own(Species.Rabbit, Species.Snake);
        // Moves the choice to Snake, so that finding Rabbit at the end shows the reset took the
        // choice back as well as the unlock.
        _world.Menu.NextAnimal();
        // Changed by hand before the reset and read again at the end, since the settings must
        // outlast the profile.
        HerdArena.Misc.GameSettings.Current.IsCameraShakeOn = false;
        Assert.True(SettingsPanel.Open());
        _world.TickSeconds(1);
        var settings = _world.Find<SettingsPanel>()!;

        ScreensWorld.ButtonNamed(settings.GameObject, "Reset Progress").Click();
        _world.TickSeconds(1);
        Assert.Equal(900, UserData.MeatCoin);   // nothing is lost before the yes
        ScreensWorld.ButtonNamed(OpenQuestion(ProgressReset.DialogName)!.GameObject, "Confirm").Click();
        _world.Tick();

        Assert.Equal((0, 1, 0, "Player"), (UserData.MeatCoin, UserData.Speed, UserData.Round, UserData.PlayerName));
        // The key itself is gone, so the 0 above is the default of a fresh profile and not a
        // stored zero.
        Assert.False(UserData.Store.HasKey("MeatCoin"));
        Assert.Equal(new[] { Species.Rabbit }, _world.Session.Arena.Players.GetUnlockedSpecies);
        Assert.Equal(Species.Rabbit, _world.Menu.currentSpecies);
        Assert.Equal("0", _world.Menu.meatCoinText!.Value);
        Assert.Equal("Lv. 1", CardOf(RetentionSystem.AttrType.Speed).levelText!.Value);
        Assert.False(HerdArena.Misc.GameSettings.Current.IsCameraShakeOn);
    }

    [Fact]
    public void A_pad_row_of_the_settings_waits_for_a_pad_button_and_shows_it_by_where_it_sits()
    {
        _world.Launch();
        Assert.True(SettingsPanel.Open());
        _world.TickSeconds(1);
        var settings = _world.Find<SettingsPanel>()!;
        var row = settings.rows.Single(r => r.item == SettingsItem.PadConfirm);
        Assert.Equal("Bottom button", row.valueText!.Value);

        settings.Press(SettingsItem.PadConfirm);
        // Until a pad button arrives, the row shows the prompt in place of its value.
        Assert.Equal(settings.pressButtonText, row.valueText.Value);
        Engine.Input.KeyCapture.PressPad("North");
        _world.Tick();

        // The row names the button by its place on the pad, while the setting keeps the input name
        // "North". The two must not be mixed up, since the stored name is what PadButtonOf
        // returns.
        Assert.Equal("Top button", row.valueText.Value);
        Assert.Equal("North", HerdArena.Misc.GameSettings.Current.PadButtonOf(HerdArena.Misc.PadAction.Confirm));
    }
}
