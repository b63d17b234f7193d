/*
 * Checks that particles stay within their caps and go away when their life is over, first in a
 * ParticlePool filled directly, then through ParticleBursts, then in the ConfettiOverlay. Time
 * moves only through Step.
 */
using System.Numerics;
using HerdArena.Desktop.Canvas;
using HerdArena.Desktop.Rendering;
using Color = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Tests.Rendering;

public class ParticlePoolTests
{
    private static Particle Spark(float life, float height = 1) => new()
    {
        Shape = ParticleShape.Chip, Position = new Vector3(0, height, 0), Life = life, StartSize = 1, EndSize = 0, Color = Color.White,
    };

    [Fact]
    public void A_full_pool_leaves_new_particles_out_and_gives_the_slots_of_dead_ones_to_new_ones()
    {
        var pool = new ParticlePool(4);
        // Two short lives and two long ones fill the four slots, and the last two tries are
        // refused. The step of 0.2 then outlasts the 0.1 lives and frees two slots.
        for (int i = 0; i < 6; i++) pool.TrySpawn(Spark(life: i < 2 ? 0.1f : 1f));
        Assert.Equal((4, 4), (pool.Count, pool.Capacity));
        Assert.False(pool.TrySpawn(Spark(1f)));

        pool.Step(0.2f);
        Assert.Equal(2, pool.Count);
        Assert.True(pool.TrySpawn(Spark(1f)) && pool.TrySpawn(Spark(1f)));
        Assert.False(pool.TrySpawn(Spark(1f)));
        Assert.Equal(4, pool.Capacity);
        Assert.All(pool.Live.ToArray(), p => Assert.True(p.Age < p.Life));
    }

    [Fact]
    public void Bursts_fill_a_pool_to_its_cap_and_no_further_and_falling_pieces_come_to_rest_on_the_floor()
    {
        var pool = new ParticlePool(300);
        var bursts = new ParticleBursts(pool);
        for (int i = 0; i < 20; i++)
        {
            bursts.Rout(new Vector3(i, 0, 0), Color.White, floor: 2);
            bursts.Confetti(new Vector3(0, 0, i), floor: 2, count: 40);
        }

        Assert.Equal(300, pool.Count);
        for (int i = 0; i < 60; i++) pool.Step(1 / 60f);
        // Pieces without downward gravity are exempt, since they do not fall to the floor; the
        // small margin allows for rounding.
        Assert.All(pool.Live.ToArray(), p => Assert.True(p.Position.Y >= 2 - 1e-4f || p.Gravity <= 0));
    }

    [Fact]
    public void Confetti_pours_for_a_while_within_its_cap_and_then_falls_away()
    {
        var confetti = new ConfettiOverlay();
        confetti.Pour();
        for (int i = 0; i < 150; i++) confetti.Step(1 / 60f, 16 / 9f);
        Assert.InRange(confetti.Count, 100, ConfettiOverlay.Capacity);

        // Twelve more seconds with no second Pour: the count reaches 0 only if the pouring ends by
        // itself and the last pieces die.
        for (int i = 0; i < 60 * 12; i++) confetti.Step(1 / 60f, 16 / 9f);
        Assert.Equal(0, confetti.Count);
    }
}
