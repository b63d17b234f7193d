using HerdArena.Misc;
using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.Monetize;

namespace HerdArena.Ui;

/// The main menu: the owned species on show, the meat-coin balance, the upgrade cards and the
/// play control. Every visit starts afresh from the profile.
public sealed class MenuUi : Component
{
    public const string GameNode = PageNames.Game;

    public RichText? animalNameText;
    public RichText? meatCoinText;
    public List<Card> cards = new();
    public Dictionary<Species, GameObject> gallery = new();
    public Species currentSpecies;

    private bool _isBannerUp;

    /// The owned species in gallery order, asked afresh at every use.
    public List<Species> OwnedSpecies => PlayerManager.Instance?.GetUnlockedSpecies ?? new List<Species> { Species.Rabbit };

    // The menu page being shown is the menu's show event. The banner belongs to the menu: it shows while the menu does and never over a round. On
    // the launch's menu the ad service is still starting, so the banner waits for it.
    protected override void OnEnable()
    {
        InitView();
        _isBannerUp = false;
        ShowBannerOnceReady();
    }

    protected override void OnDisable()
    {
        if (_isBannerUp) AdManager.HideBanner();
        _isBannerUp = false;
    }

    protected override void Update() => ShowBannerOnceReady();

    private void ShowBannerOnceReady()
    {
        if (_isBannerUp || !AdManager.IsInitialized) return;
        AdManager.ShowBanner();
        _isBannerUp = true;
    }

    public void InitView()
    {
        currentSpecies = UserData.PreferredSpecies;
        var owned = OwnedSpecies;
        // A preferred species that is not owned comes only from a damaged store; playing it would
        // hand the player a species never earned, so the first owned one stands in.
        if (owned.Count > 0 && !owned.Contains(currentSpecies))
        {
            Log.Warning($"menu: the preferred species {currentSpecies} is not owned; showing {owned[0]}");
            currentSpecies = owned[0];
        }

        if (UserData.MeatCoin < 0) Log.Warning($"menu: the stored meat coins are negative ({UserData.MeatCoin}); nothing can be bought");
        UpdateAnimal();
        FindObjectOfType<MeatSpawner>()?.ClearMeat();
        FindObjectOfType<DamageCircle>()?.HideCircle();
        UpdateMeatCoin();
        UpdateCards();
    }

    public void UpdateMeatCoin()
    {
        if (meatCoinText != null) meatCoinText.Value = UserData.MeatCoin.ToString("N0", CultureInfo.CurrentCulture);
    }

    public void UpdateCards()
    {
        foreach (var card in cards) card.UpdateStatus();
    }

    public void PreviousAnimal()
    {
        var owned = OwnedSpecies;
        if (owned.Count == 0) return;
        int i = owned.IndexOf(currentSpecies);
        // A species that is not owned steps back to the last owned one.
        if (i <= 0) i = owned.Count;
        Show(owned[i - 1]);
    }

    public void NextAnimal()
    {
        var owned = OwnedSpecies;
        if (owned.Count == 0) return;
        int i = owned.IndexOf(currentSpecies);
        int j = i + 1 == owned.Count ? 0 : i + 1;
        Show(owned[j]);
    }

    /// Prepares the round's herds of the species on show.
    public void StartGame()
    {
        FindObjectOfType<HerdAnchorManager>()?.ResetRandomColor();
        PlayerManager.Instance?.GeneratePlayers(currentSpecies);
    }

    /// The play control: the round's page (where the herd labels live), the herds, and the
    /// round's clock once their labels exist (they are made when the herds first run, in the
    /// next frame).
    public void Play()
    {
        if (GameUi.isGameStart || PlayerManager.Instance == null) return;
        Navigation.GoTo(GameNode);
        StartGame();
        if (PlayerManager.Instance.PlayerHerd == null)
        {
            Navigation.GoTo(PageNames.Menu);
            return;
        }

        Invoke(StartRound, 0f);
    }

    private void StartRound() => FindObjectOfType<GameUi>()?.StartGame();

    private void Show(Species species)
    {
        currentSpecies = species;
        UserData.PreferredSpecies = species;
        UpdateAnimal();
    }

    private void UpdateAnimal()
    {
        if (animalNameText != null) animalNameText.Value = currentSpecies.ToString();
        foreach (var (species, display) in gallery)
            if (display.IsAlive()) display.SetActive(species == currentSpecies);
    }
}
