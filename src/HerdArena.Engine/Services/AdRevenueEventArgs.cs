namespace HerdArena.Engine.Services;

/// An ad of the unit paid out: the revenue in the network's currency, as the network reports it.
public sealed record AdRevenueEventArgs(string UnitId, double Revenue);
