using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Audio;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.Monetize;

namespace HerdArena.Ui;

/// One upgrade card of the menu. It sells the next level for coins, or offers it for a rewarded
/// video while the coins fall short, and shows only its maximum look at the last level.
public sealed class Card : Component
{
    public RetentionSystem.AttrType type;
    public RichText? levelText;
    public RichText? priceText;
    public GameObject? buyOption;
    public GameObject? rvOption;
    public GameObject? maxOption;

    /// The coin icon and the price: shown while there is a next level to sell.
    public GameObject? priceTag;

    /// What the level on sale does (or, at the maximum, what the last level does).
    public RichText? effectText;

    /// "{0}" stands for the level.
    public string levelFormat = "{0}";

    /// "{0}" stands for a level's value ("+10%", "3", "1.4"): what the upgrade does at that level.
    public string effectFormat = "{0}";

    /// "{0}" stands for the effect of the level on sale, so it does not read as the current one.
    public string nextEffectFormat = "{0}";

    /// How soon after the card turned from a purchase into a video offer a press is taken as
    /// the rest of the click that spent the coins.
    public const double DoubleClickSeconds = 0.5;

    private GameObject? _shownLook;
    private double _videoOfferedAt = double.NegativeInfinity;

    private int UpgradePrice => RetentionSystem.Instance?.GetUpgradePrice(type) ?? int.MaxValue;

    public void UpdateStatus()
    {
        if (levelText != null)
            levelText.Value = string.Format(CultureInfo.CurrentCulture, levelFormat,
                UserData.GetAttrLevel(type).ToString("N0", CultureInfo.CurrentCulture));
        var button = GetComponent<Button>();
        var economy = RetentionSystem.Instance;
        int price = economy == null ? int.MaxValue : UpgradePrice;
        // A level missing from the table (a level stored above it) is not for sale at any price,
        // not even for a video, so the card stands still in its maximum look.
        if (economy == null || economy.IsMax(type) || price == int.MaxValue)
        {
            ShowEffect(economy, UserData.GetAttrLevel(type), "{0}");
            if (priceTag.IsAlive()) priceTag.SetActive(false);
            SetLook(maxOption);
            if (button != null) button.Interactable = false;
            return;
        }

        var look = UserData.MeatCoin >= price ? buyOption : rvOption;
        if (look == rvOption && _shownLook == buyOption) _videoOfferedAt = Time.ElapsedPrecise;
        SetLook(look);
        ShowEffect(economy, UserData.GetAttrLevel(type) + 1, nextEffectFormat);
        if (priceTag.IsAlive()) priceTag.SetActive(true);
        // Prices are short and read as plain digits; only balances and levels are grouped.
        if (priceText != null) priceText.Value = price.ToString(CultureInfo.InvariantCulture);
        if (button != null) button.Interactable = true;
    }

    /// Bound to the card's button.
    public void Upgrade()
    {
        int price = UpgradePrice;
        if (price == int.MaxValue) return;
        if (UserData.MeatCoin < price)
        {
            // Spending the last coins turns this very button into a video offer under the
            // pointer; the second press of a quick double click must not start an ad the
            // player never asked for.
            if (Time.ElapsedPrecise - _videoOfferedAt < DoubleClickSeconds) return;
            var upgraded = type;
            AdManager.ShowRv(() =>
            {
                UserData.UpgradeAttr(upgraded);
                Sound.Play("General", "Attr Upgrade");
                Refresh();
            }, null);
        }
        else
        {
            var bought = type;
            UserData.ChangeTogether(() =>
            {
                UserData.MeatCoin -= price;
                UserData.UpgradeAttr(bought);
            });
            Sound.Play("General", "Attr Upgrade");
        }

        Refresh();
    }

    private void ShowEffect(RetentionSystem? economy, int level, string frame)
    {
        if (effectText == null) return;
        string? value = economy == null ? null : UpgradeEffect.ValueAt(economy, type, level);
        effectText.Value = value == null
            ? ""
            : string.Format(CultureInfo.CurrentCulture, frame, string.Format(CultureInfo.CurrentCulture, effectFormat, value));
    }

    private static void Refresh()
    {
        var menu = FindMenu();
        if (menu == null) return;
        menu.UpdateMeatCoin();
        menu.UpdateCards();
    }

    private static MenuUi? FindMenu() => Scene.Current?.FindObjectOfType<MenuUi>();

    private void SetLook(GameObject? shown)
    {
        _shownLook = shown;
        if (buyOption.IsAlive()) buyOption.SetActive(shown == buyOption);
        if (rvOption.IsAlive()) rvOption.SetActive(shown == rvOption);
        if (maxOption.IsAlive()) maxOption.SetActive(shown == maxOption);
    }
}
