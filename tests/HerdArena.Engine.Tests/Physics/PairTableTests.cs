using System.Numerics;
using HerdArena.Engine.Physics;

namespace HerdArena.Engine.Tests.Physics;

public sealed class PairTableTests
{
    /// Look-ups mostly come in the order the pairs were added, but not always: a pair met out of
    /// turn, one met again after a jump back, a body made anew (another generation) and a pair
    /// that never touched must all get the right answer, and a later step's pairs must not see
    /// the earlier step's.
    [Fact]
    public void Every_pair_of_the_last_step_and_only_those_are_found_in_any_order()
    {
        var table = new PairTable();
        var random = new Random(5);
        for (int step = 0; step < 3; step++)
        {
            // Enough pairs to outgrow the table's first arrays; each step keeps a different share.
            var pairs = Enumerable.Range(0, 3000).Where(i => (i + step) % 3 != 0)
                .Select(i => (A: (ulong)i + 1, B: (ulong)(i * 7 % 4001) + 5000, Generation: i % 4 + step)).ToArray();
            table.Clear();
            foreach (var p in pairs) table.Add(p.A, p.B, p.Generation, 1, new Vector3(p.A, p.B, step));
            for (int i = 0; i < pairs.Length; i++) table.SetImpulse(i, pairs[i].A * 0.5f + step);
            table.Seal();

            var order = Enumerable.Range(0, pairs.Length).ToArray();
            for (int i = 0; i < order.Length; i++)
                if (random.Next(4) == 0) (order[i], order[random.Next(order.Length)]) = (order[random.Next(order.Length)], order[i]);
            foreach (int i in order)
            {
                var p = pairs[i];
                Assert.True(table.TryGet(p.A, p.B, p.Generation, 1, out float impulse, out var normal));
                Assert.Equal(p.A * 0.5f + step, impulse);
                Assert.Equal(new Vector3(p.A, p.B, step), normal);
                Assert.False(table.TryGet(p.A, p.B, p.Generation + 1, 1, out _, out _));
                Assert.False(table.TryGet(p.B, p.A, p.Generation, 1, out _, out _));
            }

            foreach (int i in Enumerable.Range(0, 3000).Where(i => (i + step) % 3 == 0))
                Assert.False(table.TryGet((ulong)i + 1, (ulong)(i * 7 % 4001) + 5000, i % 4 + step, 1, out _, out _));
        }
    }
}
