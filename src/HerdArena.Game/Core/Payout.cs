namespace HerdArena.Core;

/// What a won round pays, worked out once as its result shows: the coins its rank earns, a step
/// of the next species' unlock progress, the score (the herd's life, three times over after a
/// rewarded video) and the climb in the global rank. Each part is paid at most once, and a claim
/// pays every part still unpaid in one store transaction, so a program killed half-way leaves
/// the profile as it was before the claim or as it is after it. The result screens only show
/// the payout and ask it for the video bonus.
public sealed class Payout
{
    /// A rewarded video multiplies the score, never the coins.
    public const int VideoFactor = 3;

    /// The best herd of the round climbs this many places in the global rank...
    public const int BestClimb = 95;

    /// ...and each place below it climbs this many fewer.
    public const int ClimbPerPlace = 10;

    private readonly PlayerManager? _players;
    private bool _isBonusApplied;
    private bool _areCoinsPaid;
    private bool _isRewardPaid;
    private bool _isRankPaid;

    private Payout(PlayerManager? players, int rank, int coins, int reward, float unlockStep, int climb)
    {
        _players = players;
        Rank = rank;
        Coins = coins;
        Reward = reward;
        UnlockStep = unlockStep;
        Climb = climb;
        RankBefore = UserData.Rank;
        RewardBefore = UserData.Reward;
    }

    /// The finishing rank in the round, 1 = best; 0 without a round to rank.
    public int Rank { get; }

    /// The coins the finishing rank pays.
    public int Coins { get; }

    /// The score added to the profile's reward.
    public int Reward { get; private set; }

    /// What the claim adds to the next species' unlock progress; 0 once every species is owned.
    public float UnlockStep { get; }

    /// The places the global rank climbs.
    public int Climb { get; }

    /// The profile's global rank and reward before this payout paid them.
    public int RankBefore { get; private set; }

    public int RewardBefore { get; private set; }

    /// The global rank after the climb. The climb has no floor, so a rank may go to 0 and below;
    /// only the number's own end holds it, where a wrap would throw the player to the far bottom.
    public int RankAfter => (int)Math.Max(int.MinValue, (long)RankBefore - Climb);

    public bool IsVideoBonusApplied => _isBonusApplied;

    /// True once every part is in the profile.
    public bool IsPaid => _areCoinsPaid && _isRewardPaid && _isRankPaid;

    /// The payout of the round just won, from the herds as they stand at its end.
    public static Payout ForVictory(PlayerManager? players)
    {
        var player = players?.PlayerHerd;
        int place = players == null ? -1 : HerdRanking.PlaceOf(players.allHerds, player);
        int rank = players == null ? 0 : place + 1;
        int coins = RetentionSystem.Instance?.GetMeatCoin(rank) ?? 0;
        float step = players != null && players.LockedAnimalAmount > 0
            ? players.GetCurrentUnlockedProgress()!.ratioPerLevel
            : 0f;
        return new Payout(players, rank, coins, player?.herdLife ?? 0, step, ClimbFrom(players == null ? 0 : place));
    }

    /// A score and the climb to go with it, without coins or unlock progress: what the global
    /// rank screen pays when it is shown for a score alone.
    public static Payout ForScore(int reward, PlayerManager? players)
    {
        int place = players == null ? 0 : HerdRanking.PlaceOf(players.allHerds, players.PlayerHerd);
        var payout = new Payout(players, place + 1, 0, reward, 0f, ClimbFrom(place));
        payout._areCoinsPaid = true;
        return payout;
    }

    private static int ClimbFrom(int place) => BestClimb - ClimbPerPlace * Math.Max(0, place);

    /// The rewarded video's bonus: the score three times over. It counts once, and only while the
    /// score is still unpaid; true when it was applied.
    public bool ApplyVideoBonus()
    {
        if (_isBonusApplied || _isRewardPaid) return false;
        _isBonusApplied = true;
        Reward *= VideoFactor;
        return true;
    }

    /// Pays every part still unpaid, in one store transaction; a second claim does nothing.
    /// False when there was nothing left to pay.
    public bool Claim()
    {
        if (IsPaid) return false;
        int rankBefore = _isRankPaid ? RankBefore : UserData.Rank;
        int rewardBefore = _isRewardPaid ? RewardBefore : UserData.Reward;
        UserData.ChangeTogether(() =>
        {
            if (!_areCoinsPaid)
            {
                if (_players != null && _players.LockedAnimalAmount > 0) _players.AddUnlockProgress(UnlockStep);
                UserData.MeatCoin += Coins;
            }

            if (!_isRewardPaid) UserData.Reward = rewardBefore + Reward;
            if (!_isRankPaid) UserData.Rank = (int)Math.Max(int.MinValue, (long)rankBefore - Climb);
        });
        // Only a transaction that went through counts as paid.
        RankBefore = rankBefore;
        RewardBefore = rewardBefore;
        _areCoinsPaid = _isRewardPaid = _isRankPaid = true;
        return true;
    }

    /// Pays the score alone, at most once: the rank screen counting a score it was shown alone.
    public void PayReward()
    {
        if (_isRewardPaid) return;
        RewardBefore = UserData.Reward;
        UserData.Reward = RewardBefore + Reward;
        _isRewardPaid = true;
    }

    /// Pays the climb alone, at most once, from the rank the payout was made with.
    public void PayRank()
    {
        if (_isRankPaid) return;
        UserData.Rank = RankAfter;
        _isRankPaid = true;
    }
}
