using HerdArena.Misc;
using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.Monetize;
using HerdArena.Ui;

namespace HerdArena.Session;

/// The bot between rounds. On the menu it buys the cheapest upgrade it can afford, one a moment,
/// now and then shows another owned species, and presses play. It claims each victory (every
/// other one first trying the video), waits for the rank climb, sometimes renames itself from
/// its row, and taps on. Its choices follow the count of visits, so a seed repeats exactly.
public sealed partial class AutoplayBot
{
    public const float VictoryReadSeconds = 3.2f;

    /// How long after a video the bot waits for its reward before it claims plainly.
    public const float VideoPatienceSeconds = 2f;
    public const float ShopSeconds = 0.6f;

    private readonly List<Button> _buttons = new();
    private float _menuTime;
    private int _menuVisits;
    private int _victories;
    private bool _wasOnMenu;
    private bool _hasBrowsed;
    private bool _hasRenamed;
    private Dialog? _answeredVictory;

    private void UseMenu()
    {
        var menu = Navigation.CurrentNode == PageNames.Menu && !IsDialogShown()
            ? Scene!.FindObjectOfType<MenuUi>()
            : null;
        if (menu is null)
        {
            _wasOnMenu = false;
            return;
        }

        if (!_wasOnMenu)
        {
            _wasOnMenu = true;
            _menuVisits++;
            _menuTime = 0;
            _hasBrowsed = false;
        }

        float before = _menuTime;
        _menuTime += Time.DeltaTime;
        if (_menuTime < ReadSeconds) return;
        // One purchase per moment, cheapest first, as long as the coins last.
        if (Crossed(before, _menuTime, ShopSeconds) && BuyCheapest(menu)) return;
        // A casual player keeps to the species it plays.
        if (kind == BotKind.Default && !_hasBrowsed && _menuVisits % 3 == 0 && menu.OwnedSpecies.Count > 1)
        {
            _hasBrowsed = true;
            Press(menu.GameObject, "Next");
            return;
        }

        if (_menuTime >= ReadSeconds + 2 * ShopSeconds) Press(menu.GameObject, "Play");
    }

    /// True when the moment was a shopping turn and something was bought.
    private static bool BuyCheapest(MenuUi menu)
    {
        var economy = RetentionSystem.Instance;
        if (economy is null) return false;
        Card? cheapest = null;
        int best = int.MaxValue;
        foreach (var card in menu.cards)
        {
            if (economy.IsMax(card.type)) continue;
            int price = economy.GetUpgradePrice(card.type);
            if (price > UserData.MeatCoin || price >= best) continue;
            best = price;
            cheapest = card;
        }

        return cheapest?.GetComponent<Button>()?.Click() ?? false;
    }

    /// The victory, rank and rename screens; false leaves the dialog to the plain answer.
    private bool AnswerResultScreen(Dialog dialog, float seconds)
    {
        var root = dialog.GameObject;
        if (root.GetComponent<VictoryPopup>() is not null)
        {
            if (seconds < VictoryReadSeconds) return true;
            if (ReferenceEquals(dialog, _answeredVictory))
            {
                // The video's reward claims as soon as it is paid; a video that never paid
                // leaves the plain claim, a moment after play came back.
                if (seconds > VictoryReadSeconds + VideoPatienceSeconds) Press(root, "Claim");
                return true;
            }

            _answeredVictory = dialog;
            _victories++;
            // Every other victory takes the video when one is ready; its reward claims the
            // tripled reward.
            if (_victories % 2 == 0 && AdManager.IsRvReady()) Press(root, "Video");
            else Press(root, "Claim");
            return true;
        }

        if (root.GetComponent<RankPopup>() is { } rank)
        {
            if (!rank.IsPayoffDone || IsOpen<RenamePopup>()) return true;
            if (!_hasRenamed && _victories % 3 == 2 && rank.PlayerBoard.IsAlive())
            {
                _hasRenamed = true;
                Press(rank.PlayerBoard, "Rename");
                return true;
            }

            Press(root, "Tap Area");
            return true;
        }

        if (root.GetComponent<RenamePopup>() is { inputField: { } field })
        {
            field.Text = "Bot " + _victories.ToString(CultureInfo.InvariantCulture);
            Press(root, "Confirm");
            return true;
        }

        return false;
    }

    private bool IsDialogShown()
    {
        foreach (var dialog in _dialogs)
            if (dialog.IsAlive() && (dialog.IsShown || dialog.IsHiding)) return true;
        return false;
    }

    private bool IsOpen<T>() where T : Component
    {
        foreach (var dialog in _dialogs)
            if (dialog.IsAlive() && dialog.IsShown && dialog.GameObject.GetComponent<T>() is not null) return true;
        return false;
    }

    private void Press(GameObject root, string buttonName)
    {
        _buttons.Clear();
        root.GetComponentsInChildren(_buttons);
        foreach (var button in _buttons)
        {
            if (button.GameObject.Name != buttonName) continue;
            button.Click();
            return;
        }
    }

    private static bool Crossed(float before, float after, float period) =>
        MathF.Floor(before / period) != MathF.Floor(after / period);
}
