/*
 * Exercises the pool manager and its pools: preloading in batches, renting and returning, limits,
 * spares, shared assets, disposal and reset. A test registers prefabs under string keys, passes
 * entries to CreatePools, and rents by the same key once that task has completed; the entry's type
 * decides which pool class serves the key. The tasks advance with the frames of a headless host,
 * so the Fixture's Await methods step it until they finish. The Fixture also records the "test/fx"
 * instances it builds, which lets tests check batches, lending order and destruction.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Tarnwick.Game.Worldview.Pools;
using AssetReference = Tarnwick.GameCore.Assets.AssetReference;

namespace Game.Tests.Worldview;

public class PoolTests
{
    /// <summary>
    /// The host is the first field on purpose: initialisers run in textual order, so it is started
    /// before the root object is created. Disposing the fixture disposes the host.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = HeadlessHost.Start();
        public readonly List<int> BuiltInFrame = new();
        public readonly List<SceneObject> Built = new();
        public readonly SceneObject Root = new("Pools");

        public Fixture()
        {
            // Noting the frame of each build shows how a preload is spread over frames, and
            // keeping the instance lets a test look at it after its pool has gone.
            Addressables.RegisterPrefab("test/fx", parent =>
            {
                BuiltInFrame.Add(Time.FrameCount);
                var fx = new SceneObject("fx", parent);
                Built.Add(fx);
                return fx;
            });
            Addressables.RegisterPrefab("test/view", parent => new SceneObject("view", parent).AddComponent<CountingItem>().SceneObject);
        }

        /// <summary>
        /// Stepping has to come before reading Result, which would otherwise block the very thread
        /// that drives the frames. A failed task surfaces here as an exception from Result.
        /// </summary>
        public T Await<T>(Task<T> task)
        {
            Assert.True(Host.StepUntilCompleted(task, 300), "the pool never answered");
            return task.Result;
        }

        /// <summary>
        /// Asks only for completion. A test that expects a failure keeps the task itself and reads
        /// its Exception or IsCanceled.
        /// </summary>
        public void Await(Task task) => Assert.True(Host.StepUntilCompleted(task, 300), "the pool never answered");

        public void Dispose() => Host.Dispose();
    }

    /// <summary>A pooled view with a pool item of its own.</summary>
    private sealed class CountingItem : Component, IPoolItem
    {
        public int returns;

        public string AssetGUID { get; set; } = string.Empty;

        public void ReturnsToPool() => returns++;
    }

    /// <summary>
    /// With the default max of 0 a scene object pool is not capped: it preloads 12 instances, or
    /// builds a second one when its only one is out.
    /// </summary>
    private static CreatePoolParams Entry(PoolType type, string key, int count, int max = 0, bool queue = true) =>
        new(type, new AssetReference(key), count, max, queue);

    [Fact]
    public void A_pool_preloads_at_most_five_instances_at_a_time_and_parks_them_hidden()
    {
        using var f = new Fixture();
        var manager = new PoolManager();
        f.Await(manager.CreatePools(new[] { Entry(PoolType.SceneObject, "test/fx", 12) }, f.Root));

        // GroupBy keeps the order in which frames first appear, so the counts read as successive
        // batches: 12 is split into 5, 5 and 2.
        var batches = f.BuiltInFrame.GroupBy(frame => frame).Select(g => g.Count()).ToList();
        Assert.Equal(new[] { 5, 5, 2 }, batches);
        var pool = Assert.IsType<SceneObjectPool>(manager.Pools["test/fx"]);
        Assert.Equal(12, pool.Count);
        Assert.All(f.Root.Children, c => Assert.False(c.ActiveSelf));
        // The "test/fx" prefab comes without a pool item, so the pool itself has added this one
        // and written the asset's key into it.
        Assert.Equal("test/fx", f.Root.Children[0].GetComponent<PoolItem>()!.AssetGUID);
    }

    [Fact]
    public void A_rent_reuses_a_returned_instance_and_the_first_entry_for_an_asset_wins()
    {
        using var f = new Fixture();
        var manager = new PoolManager();
        f.Await(manager.CreatePools(new[] { Entry(PoolType.SceneObject, "test/view", 1), Entry(PoolType.EffectObject, "test/view", 5, 5) }, f.Root));
        // Both entries name the same asset, so one pool exists, and its class shows that the first
        // entry made it.
        Assert.IsType<SceneObjectPool>(Assert.Single(manager.Pools).Value);

        var first = f.Await(manager.RentAsync<SceneObject>("test/view"))!;
        Assert.True(first.ActiveSelf);
        // Taken as a baseline so that calls made before this point do not affect the check after
        // the return.
        int returnsBefore = first.GetComponent<CountingItem>()!.returns;
        var second = f.Await(manager.RentAsync<SceneObject>("test/view"))!;
        Assert.NotSame(first, second);

        manager.Return("test/view", first);
        Assert.False(first.ActiveSelf);
        Assert.Same(f.Root, first.Parent);
        Assert.Equal(returnsBefore + 1, first.GetComponent<CountingItem>()!.returns);
        Assert.Same(first, f.Await(manager.RentAsync<SceneObject>("test/view")));
    }

    [Fact]
    public void An_effect_pool_stops_at_its_limit_until_something_comes_back()
    {
        using var f = new Fixture();
        var manager = new PoolManager();
        f.Await(manager.CreatePools(new[] { Entry(PoolType.EffectObject, "test/fx", 2, 3) }, f.Root));
        // Two instances come from the preload and the third is built on demand, which brings the
        // pool to its limit of 3; the next rent yields null instead of throwing.
        var rented = Enumerable.Range(0, 3).Select(_ => f.Await(manager.RentAsync<SceneObject>("test/fx"))).ToList();
        Assert.All(rented, Assert.NotNull);

        Assert.Null(f.Await(manager.RentAsync<SceneObject>("test/fx")));
        manager.Return("test/fx", rented[1]!);
        Assert.Same(rented[1], f.Await(manager.RentAsync<SceneObject>("test/fx")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("test/unknown")]
    public void Renting_an_id_without_a_pool_or_of_another_type_yields_nothing(string key)
    {
        using var f = new Fixture();
        var manager = new PoolManager();
        f.Await(manager.CreatePools(new[] { Entry(PoolType.SceneObject, "test/view", 1) }, f.Root));
        Assert.Null(f.Await(manager.RentAsync<SceneObject>(key)));
        // The key has a pool here, but one that lends scene objects, so asking for skeleton data
        // gives null.
        Assert.Null(f.Await(manager.RentAsync<Engine.Skeletons.SkeletonData>("test/view")));
        // There is no assertion because the rule is that a return without a matching pool passes
        // without an exception.
        manager.Return(key, new SceneObject("stray"));
    }

    [Fact]
    public void A_disposed_pool_refuses_rents_and_returns_with_its_messages_and_a_full_queue_refuses_a_return()
    {
        using var f = new Fixture();
        var pool = new SceneObjectPool(new AssetReference("test/view"), f.Root, useQueue: true, maxPoolCount: 1);
        // The one preloaded instance fills the queue to its maximum of 1, which is why the stray
        // is refused below.
        f.Await(pool.PreloadAsync(1, 5));
        var stray = new SceneObject("stray");

        var full = Assert.Throws<InvalidOperationException>(() => pool.Return(stray));
        Assert.Equal("Reached Max PoolSize", full.Message);

        pool.Dispose();
        var rent = pool.RentAsync();
        Assert.True(f.Host.StepUntilCompleted(rent, 10));
        // A rent reports the disposal through its task, while a return throws at the call. The two
        // texts differ by a full stop, and both are compared exactly.
        Assert.Equal("ObjectPool was already disposed.", Assert.IsType<ObjectDisposedException>(rent.Exception!.InnerException).Message);
        Assert.Equal("ObjectPool was already disposed", Assert.Throws<ObjectDisposedException>(() => pool.Return(stray)).Message);
    }

    [Fact]
    public void A_preload_larger_than_an_effect_pools_limit_fails_and_so_does_the_creation_of_the_pools()
    {
        using var f = new Fixture();
        var manager = new PoolManager();
        var create = manager.CreatePools(new[] { Entry(PoolType.EffectObject, "test/fx", 6, 4) }, f.Root);
        // Six instances are asked for with a limit of 4. The task still completes, as failed, and
        // carries the pool's own exception up to whoever created the pools.
        Assert.True(f.Host.StepUntilCompleted(create, 300));
        Assert.Equal("Reached Max PoolSize", Assert.IsType<InvalidOperationException>(create.Exception!.InnerException).Message);
    }

    [Fact]
    public void An_effect_pools_spares_are_made_with_its_load_lent_only_where_it_would_build_and_released_with_it()
    {
        using var f = new Fixture();
        var manager = new PoolManager();
        var pool = WithSpares(f, manager, 2, 4);
        // the spares fill the pool to its limit, no further, parked hidden as the idle ones are
        Assert.Equal(4, f.Built.Count);
        // Five spares were asked for, but the limit of 4 less the 2 preloaded leaves room for only
        // 2. They are counted apart from the idle instances.
        Assert.Equal((2, 2), (pool.Count, pool.SpareCount));
        Assert.All(f.Built, fx => Assert.False(fx.ActiveSelf));

        var idle = pool.Idle.ToList();
        Assert.True(manager.TryRent("test/fx", out SceneObject? first));
        Assert.Same(idle[0], first);
        // a returned instance is lent again before a spare
        manager.Return("test/fx", first!);
        var lent = Enumerable.Range(0, 4).Select(_ => f.Await(manager.RentAsync<SceneObject>("test/fx"))).ToList();
        // After the return the queue holds idle[1] and then first, so these go out in that order;
        // the spares, built third and fourth, follow once it is empty.
        Assert.Equal(new[] { idle[1], first, f.Built[2], f.Built[3] }, lent);
        Assert.Equal(4, f.Built.Count);
        Assert.Null(f.Await(manager.RentAsync<SceneObject>("test/fx")));

        // One instance is back and three are still out, so the reset has to release both sorts.
        manager.Return("test/fx", lent[3]!);
        ResetLeavesNone(f, manager);
    }

    [Fact]
    public void A_pool_reset_before_its_spares_are_lent_releases_them()
    {
        using var f = new Fixture();
        var manager = new PoolManager();
        // One preloaded instance under a limit of 6 leaves room for all five spares.
        Assert.Equal(5, WithSpares(f, manager, 1, 6).SpareCount);
        ResetLeavesNone(f, manager);
    }

    // an effect pool of "test/fx" asked for five spares
    private static EffectAssetPool WithSpares(Fixture f, PoolManager manager, int count, int max)
    {
        var entry = Entry(PoolType.EffectObject, "test/fx", count, max);
        // Has to be set before CreatePools runs, since the spares are made along with the preload.
        entry.spareCount = 5;
        f.Await(manager.CreatePools(new[] { entry }, f.Root));
        return Assert.IsType<EffectAssetPool>(manager.Pools["test/fx"]);
    }

    private static void ResetLeavesNone(Fixture f, PoolManager manager)
    {
        manager.Reset();
        // Gives the destruction a frame to take effect before it is checked.
        f.Host.Step();
        Assert.All(f.Built, fx => Assert.True(fx.IsDestroyed, "an instance outlived its pool"));
    }

    [Fact]
    public void Reset_releases_every_instance_a_pool_made_rented_ones_included()
    {
        using var f = new Fixture();
        var manager = new PoolManager();
        f.Await(manager.CreatePools(new[] { Entry(PoolType.SceneObject, "test/view", 2) }, f.Root));
        var rented = f.Await(manager.RentAsync<SceneObject>("test/view"))!;

        manager.Reset();
        f.Host.Step();

        Assert.Empty(manager.Pools);
        Assert.True(rented.IsDestroyed);
        Assert.Empty(f.Root.Children);
        // The pool is gone by now, so a late return from a renter must be ignored quietly.
        manager.Return("test/view", rented);
    }

    [Fact]
    public void A_shared_asset_pool_loads_its_asset_once_and_lends_the_same_asset_to_every_renter()
    {
        using var f = new Fixture();
        int loads = 0;
        Addressables.RegisterGenerator("test/skeleton", (key, type) =>
        {
            loads++;
            return new Engine.Skeletons.SkeletonData(key);
        });
        var manager = new PoolManager();
        // The count of 10 does not lead to ten loads: the asset is held once and Count stays 1,
        // whatever the entry asks for.
        f.Await(manager.CreatePools(new[] { Entry(PoolType.SkeletonData, "test/skeleton", 10, queue: false) }, f.Root));

        var first = f.Await(manager.RentAsync<Engine.Skeletons.SkeletonData>("test/skeleton"));
        manager.Return("test/skeleton", first!);
        var second = f.Await(manager.RentAsync<Engine.Skeletons.SkeletonData>("test/skeleton"));

        Assert.Equal(1, loads);
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, Assert.IsType<SkeletonAssetPool>(manager.Pools["test/skeleton"]).Count);
    }

    [Fact]
    public void A_pool_reset_while_it_preloads_ends_the_preload_as_cancelled_and_leaves_no_instance_behind()
    {
        using var f = new Fixture();
        var manager = new PoolManager();
        var create = manager.CreatePools(new[] { Entry(PoolType.SceneObject, "test/fx", 12) }, f.Root);
        // One step is too short for 12 instances in batches of five, so the reset hits a preload
        // that is under way.
        f.Host.Step(1);
        Assert.False(create.IsCompleted);

        manager.Reset();
        Assert.True(f.Host.StepUntilCompleted(create, 30));
        // Further frames give anything still being built for the old pool time to appear and be
        // destroyed.
        f.Host.Step(5);

        Assert.True(create.IsCanceled);
        // Without this the check below would pass on an empty list and prove nothing.
        Assert.NotEmpty(f.Built);
        Assert.All(f.Built, fx => Assert.True(fx.IsDestroyed, "an instance made for the reset pool is still in the scene"));
    }
}
