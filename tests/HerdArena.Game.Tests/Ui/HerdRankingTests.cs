/*
 * Checks that the list filled by HerdRanking.RankByLife and the zero-based place from PlaceOf
 * agree for each herd, with the highest life first.
 */
using HerdArena.Core;
using HerdArena.Engine.Core;

namespace HerdArena.Game.Tests.Ui;

/// The leaderboard's rows and the result screens' place come from one order.
public sealed class HerdRankingTests
{
    /// <summary>
    /// Equal lives keep their order in the list: with 50, 60, 30, 60 the two sixties come first as
    /// 1 and 3, then 0 and 2. A negative life ranks below zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 60, 30, 60 }, new[] { 1, 3, 0, 2 })]
    [InlineData(new[] { 10, 10, 10 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0, -5, 20, 0 }, new[] { 2, 0, 3, 1 })]
    public void The_board_s_order_and_every_herd_s_place_agree(int[] lives, int[] order)
    {
        var herds = lives.Select(life => { var h = new GameObject("herd").AddComponent<Herd>(); h.herdLife = life; return h; }).ToList();
        var ranking = new List<Herd>();

        HerdRanking.RankByLife(herds, ranking);

        Assert.Equal(order.Select(i => herds[i]), ranking);
        for (int place = 0; place < ranking.Count; place++) Assert.Equal(place, HerdRanking.PlaceOf(herds, ranking[place]));
    }
}
