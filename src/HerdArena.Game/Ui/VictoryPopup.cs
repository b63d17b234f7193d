using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Tweening;
using HerdArena.Engine.UI;
using HerdArena.Monetize;
using HerdArena.Tracking;

namespace HerdArena.Ui;

/// The result screen of a won round: the finishing rank, the herd's life counted up, the coins
/// the rank pays and the next species' unlock progress, all from the round's payout. Claiming
/// pays it out and opens the rank popup; a rewarded video first asks the payout for its bonus,
/// which triples the score carried there, never the coins.
public sealed class VictoryPopup : Component
{
    public const float CountSeconds = 0.5f;

    public RichText? rankText;
    public RichText? herdLifeText;
    public RichText? meatCoinText;
    public ProgressBar? newAnimalProgressor;
    public ModelImage? colorfulAnimalImage;
    public ModelImage? blankAnimalImage;
    public Button? rvButton;

    /// The video button's words: "{0}" stands for the score the video would carry to the rank
    /// popup, three times the herd's life. The coins are never tripled, so the offer names the
    /// score and shows it beside the score's own mark, not the coin.
    public Text? rvCaption;
    public string rvCaptionFormat = "{0}";

    /// The heading of the unlock display, and what it says once every species is owned.
    public RichText? unlockLabelText;
    public string allOwnedMessage = "";
    public Dictionary<Species, AnimalSprites> spiteDic = new();

    private Payout? _payout;
    private int _life;
    private bool _isClaimed;

    /// The two pictures of a species: in colour, and white while it is still locked.
    public sealed class AnimalSprites
    {
        public ModelDescription? colorful;
        public ModelDescription? white;
    }

    /// What this victory pays.
    public Payout? Payout => _payout;

    /// The reward the claim carries to the rank popup.
    public int Reward => _payout?.Reward ?? 0;

    /// The finishing rank, 1 = best.
    public int Rank => _payout?.Rank ?? 0;

    /// Each showing fills the screen, then plays the opening animation from its start: the copy
    /// of the dialog begins with no state of its own.
    protected override void OnEnable()
    {
        InitData();
        var animator = GetComponent<Animator>();
        if (animator?.Controller is { States.Count: > 0 } controller) animator.Play(controller.States[0].Name);
    }

    public void InitData()
    {
        var players = PlayerManager.Instance;
        var payout = _payout = Payout.ForVictory(players);
        _isClaimed = false;
        if (rankText != null) rankText.Value = "# " + payout.Rank.ToString(CultureInfo.InvariantCulture);
        int life = _life = payout.Reward;
        if (herdLifeText != null) herdLifeText.Value = life.ToString("N0", CultureInfo.CurrentCulture);
        if (meatCoinText != null) meatCoinText.Value = payout.Coins.ToString("N0", CultureInfo.CurrentCulture);

        if (players == null || players.LockedAnimalAmount <= 0)
        {
            if (blankAnimalImage.IsAlive()) blankAnimalImage.GameObject.SetActive(false);
            if (colorfulAnimalImage.IsAlive()) colorfulAnimalImage.GameObject.SetActive(false);
            if (newAnimalProgressor.IsAlive()) newAnimalProgressor.GameObject.SetActive(false);
            if (unlockLabelText != null) unlockLabelText.Value = allOwnedMessage;
        }
        else
        {
            var entry = players.GetCurrentUnlockedProgress()!;
            if (newAnimalProgressor != null) newAnimalProgressor.Value = 0f;
            SetNewAnimal(entry.species);
            ShowProgress(0f);
        }

        if (rvButton != null) rvButton.Interactable = AdManager.IsRvReady();
        if (rvCaption != null)
            rvCaption.Value = string.Format(CultureInfo.CurrentCulture, rvCaptionFormat,
                ((long)Payout.VideoFactor * life).ToString("N0", CultureInfo.CurrentCulture));
    }

    /// Called by the opening animation: the herd's life counts up while the animation waits.
    public void ShowReward()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Speed = 0f;
        // The count ends on the life the payout was made with, the score the claim pays.
        int life = _life;
        this.TweenValue(0f, life, CountSeconds, value =>
            {
                if (herdLifeText != null) herdLifeText.Value = value.ToString("N0", CultureInfo.CurrentCulture);
            })
            .OnComplete(() => Resume(animator));
    }

    /// Called by the opening animation: the bar grows by what this victory is about to add.
    public void ShowAnimalUnlock()
    {
        var players = PlayerManager.Instance;
        if (players == null || players.LockedAnimalAmount <= 0) return;
        var entry = players.GetCurrentUnlockedProgress()!;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Speed = 0f;
        float target = Math.Clamp(entry.progress + entry.ratioPerLevel, 0f, 1f);
        this.TweenValue(entry.progress, target, CountSeconds, ShowProgress).OnComplete(() => Resume(animator));
    }

    /// Bound to the video button.
    public void RvClaim()
    {
        AdManager.ShowRv(() =>
        {
            if (!this.IsAlive() || _isClaimed) return;
            _payout?.ApplyVideoBonus();
            Claim();
        }, null);
        TrackingProxy.Track(TrackingEvents.RewardedButton, "count:" + UserData.Round.ToString(CultureInfo.InvariantCulture));
    }

    /// Bound to the claim button; also the end of a rewarded video.
    public void Claim()
    {
        if (_isClaimed) return;
        _isClaimed = true;
        var payout = _payout ??= Payout.ForVictory(PlayerManager.Instance);
        payout.Claim();
        FindObjectOfType<MeatSpawner>()?.ClearMeat();
        PopupManager.Instance?.OpenRankPopup(payout);
        this.OwningDialog()?.Hide();
    }

    private void SetNewAnimal(Species species)
    {
        if (!spiteDic.TryGetValue(species, out var sprites)) return;
        if (colorfulAnimalImage != null) colorfulAnimalImage.Model = sprites.colorful;
        if (blankAnimalImage != null) blankAnimalImage.Model = sprites.white;
    }

    /// The bar and the coloured picture rising over the white one move together.
    private void ShowProgress(float value)
    {
        if (newAnimalProgressor != null) newAnimalProgressor.Value = value;
        if (colorfulAnimalImage != null) colorfulAnimalImage.Fill = value;
    }

    private static void Resume(Animator? animator)
    {
        if (animator.IsAlive()) animator.Speed = 1f;
    }
}
