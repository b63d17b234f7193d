namespace HerdArena.Engine.Services;

/// A rewarded video was watched far enough to earn its reward: the reward's label and amount.
public sealed record AdRewardEventArgs(string UnitId, string Label, int Amount);
