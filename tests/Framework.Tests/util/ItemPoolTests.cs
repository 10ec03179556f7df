/*
 * Exercises a pool that makes items from a prototype, hands back the last one returned first, and
 * can be filled ahead. Bullet copies its speed from the prototype and counts Disable calls, which
 * lets the tests see what the pool did to an item.
 */
using Tarnwick.GameCore.Util.Pools;

namespace Framework.Tests.Util;

public class ItemPoolTests
{
    private sealed class Bullet : IPoolItem
    {
        public int Speed;
        public int Disables;
        public void ApplyPrototype(IPoolItem prototype) => Speed = ((Bullet)prototype).Speed;
        public void Disable() => Disables++;
    }

    [Fact]
    public void Items_are_reused_last_in_first_out()
    {
        var pool = new ItemPool<Bullet>(new Bullet { Speed = 7 }, 0);
        Bullet a = pool.TakeItem();
        Bullet b = pool.TakeItem();
        Assert.NotSame(a, b);
        Assert.Equal(7, a.Speed);

        pool.PutItem(a);
        pool.PutItem(b);
        Assert.Same(b, pool.TakeItem());
        Assert.Same(a, pool.TakeItem());
        // Put back once and taken twice: returning an item disables it, taking does not.
        Assert.Equal(1, a.Disables);
    }

    [Fact]
    public void A_pool_made_with_a_count_makes_the_items_at_once_without_disabling_them()
    {
        var pool = new ItemPool<Bullet>(new Bullet { Speed = 3 }, 4);
        Assert.Equal(4, pool.FreeCount);
        Bullet item = pool.TakeItem();
        Assert.Equal(0, item.Disables);
        Assert.Equal(3, pool.FreeCount);
    }

    [Fact]
    public void Missing_items_are_ignored_and_dispose_runs_once()
    {
        var pool = new ItemPool<Bullet>(new Bullet(), 1);
        // Neither null may raise the count of one free item or throw.
        pool.PutItem(null);
        pool.PutItems(null);
        Assert.Equal(1, pool.FreeCount);
        pool.Dispose();
        Assert.True(pool.Disposed);
        Assert.Equal(0, pool.FreeCount);
        pool.Dispose();
        Assert.True(pool.Disposed);
    }
}
