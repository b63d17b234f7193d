using System.Globalization;
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Animation;
using HerdArena.Engine.Audio;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Tweening;
using HerdArena.Engine.UI;
using HerdArena.Misc;

namespace HerdArena.Ui;

/// The global rank screen after a claimed victory: a list of a hundred rivals above the player's
/// row and two below, then the payoff. Reward icons fly into the counter while it counts the
/// round's reward up; then the player's row lifts out, travels up while its number counts down
/// and drops into its new place. The climb is 95 places for the best herd of the round and ten
/// fewer for each place below. What it counts and climbs is the round's payout; after a claimed
/// victory that is already in the profile, and a score shown alone is paid as it is counted.
public sealed class RankPopup : Component
{
    public const string MenuNode = PageNames.Menu;
    public const int RowsAbove = 100;
    public const int RowsBelow = 2;
    public const float RewardCountSeconds = 1.9f;
    public const float ClimbDelaySeconds = 0.7f;
    public const float LiftSeconds = 0.5f;
    public const float ClimbSeconds = 3f;
    public const float DropSeconds = 0.7f;
    public const float LiftScale = 1.1f;

    public GameObject? npcBoardTemplate;
    public GameObject? playerBoardTemplate;
    public GameObject? boardContainer;
    public ScrollView? scrollRect;
    public RichText? rewardText;
    public GameObject? rewardTemplate;
    public GameObject? rewardContainer;
    public Animator? rewardIconAnim;
    public GameObject? vfxTemplate;

    /// The reward of the claimed victory, set by the popup manager before the screen shows.
    public int rewardAmount;

    /// The payout shown, set by the popup manager before the screen shows; without one the
    /// screen pays the reward above as a score alone.
    public Payout? payout;

    private List<string> _nameList = new();
    private GameObject? _playerBoard;
    private Payout? _payout;
    private int _rankBefore;
    private int _rewardBefore;
    private int _increase;
    private bool _isRewardStored;
    private bool _isRankStored;

    /// The places the player's row climbs in this payoff.
    public int Increase => _increase;

    /// True once both the reward and the new rank are in the profile.
    public bool IsPayoffDone => _isRewardStored && _isRankStored;

    public GameObject? PlayerBoard => _playerBoard;

    // The screen being shown runs its show sequence: the list first, then the payoff once the
    // dialog has popped up.
    protected override void OnEnable()
    {
        InitPopup();
        Invoke(MoveRankingList, Dialog.AnimationSeconds);
    }

    public void InitPopup()
    {
        if (boardContainer == null || npcBoardTemplate == null || playerBoardTemplate == null) return;
        var shown = _payout = payout ?? Payout.ForScore(rewardAmount, PlayerManager.Instance);
        int rank = shown.RankBefore;
        _rankBefore = rank;
        _rewardBefore = shown.RewardBefore;
        _increase = shown.Climb;
        // The counter stands at the score the profile had until the icons fly in.
        WriteReward(_rewardBefore);
        var names = FindObjectOfType<LeaderBoard>()?.nameList ?? new List<string>();
        _nameList = names.Count > 0 ? names.DisOrderedList() : new List<string> { "Player" };
        for (int i = 0; i < RowsAbove; i++)
            SetBoardInfo(Instantiate(npcBoardTemplate, boardContainer.Transform), rank - RowsAbove + i, NameAt(i));

        _playerBoard = Instantiate(playerBoardTemplate, boardContainer.Transform);
        _playerBoard.Transform.SetSiblingIndex(RowsAbove);
        SetBoardInfo(_playerBoard, rank, UserData.PlayerName);
        _playerBoard.GetComponentInChildren<Button>()?.AddListener(() => PopupManager.Instance?.OpenRenamePopup());

        for (int i = 0; i < RowsBelow; i++)
            SetBoardInfo(Instantiate(npcBoardTemplate, boardContainer.Transform), rank + i + 1, NameAt(i));

        if (scrollRect != null)
            this.TweenValue(0.5f, 0f, 0.2f, value => scrollRect.VerticalNormalizedPosition = value);
    }

    public void MoveRankingList()
    {
        if (_playerBoard == null || boardContainer == null) return;
        if (vfxTemplate != null) Burst(Instantiate(vfxTemplate, rewardContainer?.Transform ?? Transform));

        if (_payout != null) _rewardBefore = _payout.RewardBefore;
        FlyRewardIcons();
        // The counter runs over the share of the reward counted so far: a float holds whole
        // numbers exactly only up to 16,777,216, and a total above it would show one off.
        this.TweenValue(0f, 1f, RewardCountSeconds, share => WriteReward(_rewardBefore + (long)Math.Round((double)share * rewardAmount)))
            .OnComplete(() =>
            {
                rewardIconAnim?.SetBool("Play", false);
                StoreReward();
                PlayRankSequence();
            });
    }

    /// Bound to the tap area. A tap before the payoff has ended settles it at once, so nothing
    /// the round earned is lost to an impatient player.
    public void TapToContinue()
    {
        // The tap area covers the whole screen as the popup pops up over the claim button: the
        // second press of a double click on that button must not skip the climb unseen.
        if (this.OwningDialog() is { IsShown: true, Visibility: < 1f }) return;
        StoreReward();
        StoreRank();
        PlayerManager.Instance?.ClearPlayers();
        Navigation.GoTo(MenuNode);
        GameUi.isGameOver = false;
        GameUi.isGameStart = false;
        this.OwningDialog()?.Hide();
    }

    public void UpdatePlayerName()
    {
        if (_playerBoard != null) Write(Label(_playerBoard, "Name"), UserData.PlayerName);
    }

    private void PlayRankSequence()
    {
        var board = _playerBoard;
        if (!board.IsAlive() || boardContainer == null) return;
        int increase = _increase;
        var container = boardContainer.Transform;
        var sequence = Tween.Sequence(this);
        sequence.AppendInterval(ClimbDelaySeconds);
        sequence.Append(board.Transform.ScaleTo(LiftScale, LiftSeconds).OnComplete(() => LiftOut(board, container)));
        sequence.Append(this.TweenValue(0f, (increase + 2) / 100f, ClimbSeconds, value =>
            {
                if (scrollRect != null) scrollRect.VerticalNormalizedPosition = value;
            })
            .SetEase(Ease.OutCirc)
            .OnStart(() =>
            {
                int target = RowsAbove - increase;
                if (target >= 0 && target < container.ChildCount) Destroy(container.GetChild(target).GameObject);
            })
            .OnComplete(() => DropIn(board, container, RowsAbove - increase)));
        sequence.Append(board.Transform.ScaleTo(1f, DropSeconds));
        sequence.OnComplete(() =>
        {
            StoreRank();
            Sound.Play("General", "Win");
        });
    }

    /// The row leaves the list for the list's window, drawn above the rows, and counts its number
    /// down while the list scrolls under it.
    private void LiftOut(GameObject board, Transform container)
    {
        var rect = board.GetComponent<RectTransform>();
        var window = container.Parent;
        if (rect == null || window == null) return;
        rect.SetParent(window, keepCanvasPosition: true);
        board.Transform.SetAsLastSibling();
        var number = Label(board, "No.");
        this.TweenValue(0f, 1f, ClimbSeconds, share => Write(number, Format(_rankBefore - (long)Math.Round((double)share * _increase))));
    }

    private static void DropIn(GameObject board, Transform container, int index)
    {
        var rect = board.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.SetParent(container, keepCanvasPosition: true);
        board.Transform.SetSiblingIndex(Math.Clamp(index, 0, container.ChildCount - 1));
    }

    /// Ten to fourteen icons: before each one a fresh draw decides whether it still comes.
    private void FlyRewardIcons()
    {
        if (rewardTemplate == null || rewardContainer == null) return;
        var icons = new List<GameObject>();
        while (icons.Count < GameRandom.Range(10, 15))
        {
            var icon = Instantiate(rewardTemplate, rewardContainer.Transform);
            var rect = icon.GetComponent<RectTransform>();
            if (rect != null)
                rect.AnchoredPosition += new Vector2(GameRandom.Range(-200f, -100f), GameRandom.Range(100f, 200f));
            icon.Transform.LocalScale = Vector3.Zero;
            icon.SetActive(true);
            icons.Add(icon);
        }

        foreach (var icon in icons)
        {
            var rect = icon.GetComponent<RectTransform>();
            icon.Transform.ScaleTo(1f, GameRandom.Range(0.3f, 0.8f)).OnComplete(() =>
            {
                if (rect == null) return;
                rect.MoveAnchorTo(Vector2.Zero, GameRandom.Range(0.3f, 1.0f)).OnComplete(() =>
                {
                    rewardIconAnim?.SetBool("Play", true);
                    Destroy(icon);
                });
            });
        }
    }

    private void Burst(GameObject burst)
    {
        burst.SetActive(true);
        burst.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        burst.Transform.ScaleTo(1.8f, 0.6f);
        var group = burst.GetComponent<CanvasGroup>();
        if (group != null) Tween.Value(group, 1f, 0f, 0.6f, value => group.Alpha = value);
        Destroy(burst, 0.65f);
    }

    private void StoreReward()
    {
        if (_isRewardStored || _playerBoard == null) return;
        _isRewardStored = true;
        _payout?.PayReward();
        WriteReward(UserData.Reward);
    }

    private void StoreRank()
    {
        if (_isRankStored || _playerBoard == null) return;
        _isRankStored = true;
        _payout?.PayRank();
    }

    private void WriteReward(long value)
    {
        if (rewardText != null) rewardText.Value = Format(value);
    }

    private string NameAt(int i) => _nameList[i % _nameList.Count];

    private static void SetBoardInfo(GameObject board, int num, string playerName)
    {
        Write(Label(board, "No."), num.ToString("N0", CultureInfo.CurrentCulture));
        Write(Label(board, "Name"), playerName);
    }

    private static string Format(long value) => value.ToString("N0", CultureInfo.CurrentCulture);

    private static void Write(RichText? label, string value)
    {
        if (label != null) label.Value = value;
    }

    private static RichText? Label(GameObject board, string childName) =>
        board.Transform.Find(childName)?.GameObject.GetComponent<RichText>();
}
