/*
 * Runs the world's timed systems (hives, the ad bonus, currency generators, the unit shop,
 * equipment boxes) through whole frames. A test seeds saved state in the GameTestWorld callback,
 * before the manager's Init builds timers from it, or adds entities to the finished world. It then
 * advances time with Frame(seconds) and reads the components and state back. Requests and offline
 * time are components too, so they take effect in a frame and not when they are added.
 */
using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.App;

public class MainListStateSystemsTests
{
    /// <summary>
    /// A beaten hive recharges in 600 seconds here; the ad bonus period is a parameter because the
    /// offline test needs one shorter than its absence.
    /// </summary>
    private static GameConfig Config(int adsBonusResetTime = 86400) => new()
    {
        data = new Data { rechargeLocationTime = 600, chestsParams = new ChestsParams { adsBonusResetTime = adsBonusResetTime, defeatResetTime = 86400 } },
    };

    private static int Single<TMarker>(GameWorld world) where TMarker : struct
    {
        // The count is asserted first, so the loop returns the one match; the throw is there
        // because the compiler can't know the loop returns.
        var filter = world.GetFilter<EcsFilter<Inc<TMarker>>>();
        Assert.Equal(1, filter.GetEntitiesCount());
        foreach (int e in filter) return e;
        throw new InvalidOperationException();
    }

    /// <summary>
    /// Nothing is credited until the next Frame reads the OfflineTick. The atLaunch flag tells the
    /// absence before a start from a pause during play, which timers and the gold tally treat
    /// differently.
    /// </summary>
    private static void Offline(GameWorld world, float seconds, bool atLaunch = false)
    {
        int e = world.CreateEntity(EntityType.Const);
        world.GetPool<OfflineTick>().Add(e) = new OfflineTick { time = seconds, atLaunch = atLaunch };
    }

    [Fact]
    public void A_beaten_hive_recharges_from_its_completion_moment_and_is_reset_when_the_timer_ends()
    {
        var hive = new HiveInfo(new RegionLocationData(new HiveLocationData()), completedTime: 1000);
        hive.isCompleted.Value = true;
        using var game = new GameTestWorld(Config(), m =>
        {
            m.World.GameState.mapState.regions.Add(new RegionInfo(new RegionData(), new List<MapLocationInfo> { hive }));
        }, init: false);
        // Init is held back so that the clock is set first, because the time left is worked out
        // then: 1000 + 600 - 1300 = 300.
        game.Now = 1300;
        game.Manager.Init();

        int e = Single<HiveStateComponent>(game.World);
        var timers = game.World.GetPool<TimerComponent>();
        Assert.Equal(300f, timers.Get(e).timeLeft);

        // One second is left after this frame, so the hive is still completed; the next frame
        // brings the timer to zero and resets it at once.
        game.Frame(299f);
        Assert.True(hive.isCompleted.Value);
        game.Frame(1f);
        Assert.False(hive.isCompleted.Value);
        Assert.Equal(0, hive.completedTime);
        // Only the timer component goes. The entity must outlive it, as it also carries the hive's
        // state.
        Assert.False(timers.Has(e));
        Assert.True(game.World.IsEntityAlive(e));
    }

    [Fact]
    public void A_hive_at_its_maximum_layer_gets_no_timer()
    {
        var hive = new HiveInfo(new RegionLocationData(new HiveLocationData()), completedTime: 1000);
        hive.isMaximum.Value = true;
        hive.isCompleted.Value = true;
        using var game = new GameTestWorld(Config(), m => m.World.GameState.mapState.regions.Add(new RegionInfo(new RegionData(), new List<MapLocationInfo> { hive })));
        // The filter asks for the hive's state component, so no entity may be made for it at all,
        // not merely one without a timer.
        Assert.Equal(0, game.World.GetFilter<EcsFilter<Inc<HiveStateComponent>>>().GetEntitiesCount());
    }

    [Fact]
    public void The_ad_bonus_timer_starts_from_the_last_reset_plus_the_reset_time()
    {
        using var game = new GameTestWorld(Config(), m => m.World.GameState.chestsState.ChestsProgress.lastResetAdsBonusTime = 5000, init: false);
        game.Now = 50000;
        game.Manager.Init();
        int e = Single<ChestAdsBonusTimer>(game.World);
        // 5000 + 86400 - 50000 = 41400 seconds.
        Assert.Equal(41400f, game.World.GetPool<TimerComponent>().Get(e).timeLeft);
    }

    [Fact]
    public void An_offline_hour_completes_short_timers_and_fills_started_generators_up_to_their_maximum()
    {
        using var game = new GameTestWorld(Config(adsBonusResetTime: 5000), m =>
        {
            // The world's clock starts at 100000, so the last reset at 96000 plus a period of 5000
            // leaves 1000 seconds.
            m.World.GameState.chestsState.ChestsProgress.lastResetAdsBonusTime = 100_000 - 4000;
        });
        var world = game.World;
        int adsTimer = Single<ChestAdsBonusTimer>(world);
        var timers = world.GetPool<TimerComponent>();
        Assert.Equal(1000f, timers.Get(adsTimer).timeLeft);
        var chests = game.GameState.chestsState.ChestsProgress;
        // A count other than zero makes the later reset visible.
        chests.adsBonusCount.Value = 3;

        var small = NewGenerator(world, "small", rate: 1, max: 1000);
        var large = NewGenerator(world, "large", rate: 1, max: 100_000);
        var idle = NewGenerator(world, "idle", rate: 1, max: 100_000, started: false);

        Offline(world, 3600f);
        game.Frame(0f);

        // 1000 - 3600 = -2600. The credit only lowers the timer, so the bonus count is still 3 in
        // this frame.
        Assert.Equal(-2600f, timers.Get(adsTimer).timeLeft);
        // 3600 seconds at 1 per second would give 3600, but the maximum cuts it to 1000 and marks
        // the generator completed; the large one gets the full 3600.
        Assert.Equal(1000, small.currentAmount);
        Assert.True(small.isCompleted.Value);
        Assert.Equal(3600, large.currentAmount);
        Assert.Equal(0, idle.currentAmount);
        Assert.Equal(3, chests.adsBonusCount.Value);

        // This frame acts on the expired timer. It restarts at the full 5000, so the 2600 seconds
        // of overshoot are not taken off the new period.
        game.Frame(0f);
        Assert.Equal(5000f, timers.Get(adsTimer).timeLeft);
        Assert.Equal(0, chests.adsBonusCount.Value);
        Assert.Equal(game.Now, chests.lastResetAdsBonusTime);
        Assert.Equal(0, world.GetFilter<EcsFilter<Inc<OfflineTick>>>().GetEntitiesCount());
    }

    [Fact]
    public void The_launch_credit_does_not_shorten_timers_built_from_deadlines_twice_but_fills_generators()
    {
        // The last reset equals the starting clock, so the ad timer begins with its whole default
        // period of 86400.
        using var game = new GameTestWorld(Config(), m => m.World.GameState.chestsState.ChestsProgress.lastResetAdsBonusTime = 100_000);
        var world = game.World;
        int adsTimer = Single<ChestAdsBonusTimer>(world);
        var timers = world.GetPool<TimerComponent>();
        int plainTimer = world.CreateEntity(EntityType.Const);
        timers.Add(plainTimer).timeLeft = 5000f;
        // This marker makes the timer take offline credit; unlike the ad timer, its time left was
        // not worked out from a saved moment.
        world.GetPool<OfflineTimer>().Add(plainTimer);
        var generator = NewGenerator(world, "g", rate: 2, max: 100_000);

        Offline(world, 3600f, atLaunch: true);
        game.Frame(0f);

        // The deadline already accounts for the absence, so the launch credit must leave this
        // timer alone, while the plain one drops to 5000 - 3600 = 1400.
        Assert.Equal(86400f, timers.Get(adsTimer).timeLeft);
        Assert.Equal(1400f, timers.Get(plainTimer).timeLeft);
        Assert.Equal(7200, generator.currentAmount);

        Offline(world, 400f);
        game.Frame(0f);
        // A pause during play is not yet in the time left, so it does count: 86400 - 400 = 86000.
        Assert.Equal(86000f, timers.Get(adsTimer).timeLeft);
    }

    /// <summary>Only the gold the launch's absence gathered is told: the part of it under each generator's cap, neither other currencies nor a later pause.</summary>
    [Fact]
    public void The_launch_credit_counts_the_gold_gathered_once_and_nothing_else()
    {
        using var game = new GameTestWorld(Config());
        var world = game.World;
        var earnings = new OfflineEarnings();
        // The tally must be held by the world before the frames run, for the gold they credit to
        // reach this object.
        world.Hold(earnings);
        NewGenerator(world, "mine", rate: 2, max: 100_000);
        // Only 50 fits under the maximum of 500, though the absence would yield 3600.
        NewGenerator(world, "full soon", rate: 1, max: 500).currentAmount = 450;
        NewGenerator(world, "crystals", rate: 5, max: 100_000).currencyType = CurrencyType.Crystal;
        NewGenerator(world, "idle", rate: 1, max: 100_000, started: false);

        Offline(world, 3600f, atLaunch: true);
        game.Frame(0f);
        Offline(world, 60f);
        game.Frame(0f);

        Assert.True(earnings.TryTake(out double gold));
        // The mine gives 2 * 3600 = 7200 and the nearly full one 50. The 18000 crystals are left
        // out, and so is the 60-second pause, which would have added 120.
        Assert.Equal(7200 + 50, gold);
        // Taking the gold empties the tally, so the same absence can't be told twice.
        Assert.False(earnings.TryTake(out _));
    }

    [Theory]
    [InlineData(true, 2f, 200)]
    [InlineData(false, 0f, 100)]
    public void Collecting_a_generator_adds_its_amount_times_the_award_factor(bool withFactor, float factor, double expectedGold)
    {
        using var game = new GameTestWorld();
        var world = game.World;
        // A rate of zero keeps the amount at exactly 100 through the frame that collects it.
        var generator = NewGenerator(world, "mine", rate: 0, max: 1000);
        generator.currentAmount = 100;
        int e = FindGenerator(world, generator);
        world.GetPool<ApplyEvent>().Add(e);
        // Without this component the amount is paid once, 100; with a factor of 2 it pays 200.
        if (withFactor) world.GetPool<AwardFactor>().Add(e).factor = factor;

        game.Frame();

        Assert.Equal(expectedGold, game.World.ShopManager!.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(0, generator.currentAmount);
        Assert.Equal(game.Now, generator.startTime);
        // Both the request and its factor must be used up, or the next frame would collect again
        // or a later collection would inherit the factor.
        Assert.False(world.GetPool<ApplyEvent>().Has(e));
        Assert.False(world.GetPool<AwardFactor>().Has(e));
        Assert.Contains(Saves.Instance.Root["c_gens"]!, g => (string?)g["c_gi"] == "mine");
    }

    [Theory]
    [InlineData(3600L, 3600f, 1)]
    [InlineData(0L, float.MaxValue, 1)]
    public void A_unit_shop_refresh_request_refreshes_at_once_and_restarts_the_period_and_without_a_period_it_waits_for_the_next_request(
        long period, float restarted, int refreshes)
    {
        var shopConfig = new ShopConfig();
        shopConfig.unitShopData.resetData.time = period;
        using var game = new GameTestWorld(shopConfig: shopConfig);
        var world = game.World;
        int e = world.CreateEntity(EntityType.Const);
        world.GetPool<UnitShopResetTimer>().Add(e);
        // With 500 seconds left the timer can't run out in two frames, so a refresh can come only
        // from the request.
        world.GetPool<TimerComponent>().Add(e).timeLeft = 500f;
        world.GetPool<ResetTimerEvent>().Add(e);

        game.Frame(1f);
        game.Frame(1f);

        var shop = world.ShopManager!.unitShopState;
        Assert.Equal(refreshes, shop.Refreshes);
        // The first frame restarts the period and the second takes one second off: 3600 becomes
        // 3599. With no period the timer is float.MaxValue, where subtracting 1 changes nothing in
        // float precision.
        Assert.Equal(restarted - 1f, world.GetPool<TimerComponent>().Get(e).timeLeft);
        Assert.False(world.GetPool<ResetTimerEvent>().Has(e));
    }

    [Fact]
    public void A_box_is_not_removed_while_its_opening_waits_for_the_pick_up_and_goes_once_it_is_picked_up()
    {
        var piece = new EquipData();
        piece.SetId("helmet");
        var data = new EquipBoxData { maxOpensCount = 1 };
        data.SetId("box");
        var equips = new EquipsConfig { equipments = { piece }, equipBoxes = { data } };
        using var game = new GameTestWorld(Config(), m =>
        {
            // The save names the box and the piece by id only, so this config and the saved array
            // must both be in place before Init for them to be matched.
            m.World.GameState.equipState.config = equips;
            Saves.Instance.PutObject(SaveKeys.equipBoxes, Newtonsoft.Json.Linq.JArray.Parse(
                "[{\"i\":\"box\",\"l\":1,\"ch_op\":false,\"opc\":1,\"ai\":0,\"t\":100050,\"rtk\":100010,\"eqochs\":[false],\"eqps\":[{\"i\":\"helmet\"}]}]"));
        });
        var equip = game.GameState.equipState;
        var box = Assert.Single(equip.EquipBoxes);
        Assert.True(box.OpenProcess.Value && box.IsLocked.Value);

        // The clock starts at 100000 and t is 100050, so 20 + 29 seconds stop one short of the
        // opening. The removal time, 100010, has already passed, yet the box has to stay.
        game.Frame(20f);
        game.Frame(29f);
        Assert.Contains(box, equip.EquipBoxes);
        Assert.False(box.IsOpened.Value);

        game.Frame(1f);
        game.Frame(60f);
        Assert.True(box.IsOpened.Value);
        // The opening process lasts until the award is taken, and that is what keeps the box in
        // the list long after both times are over.
        Assert.True(box.OpenProcess.Value);
        Assert.Contains(box, equip.EquipBoxes);

        // The award is accepted first, then the opening is ended. The removal time stays 100010,
        // already past, so the very next frame removes the box.
        Assert.Same(piece, equip.AcceptEquipBoxAwards(box)?.data);
        equip.OpenEquipBox(box);
        Assert.Equal(100_010, box.removeTime);
        game.Frame();
        Assert.DoesNotContain(box, equip.EquipBoxes);
        // Neither timer may leave an entity behind for a box that no longer exists.
        Assert.Equal(0, game.World.GetFilter<EcsFilter<Inc<EquipBoxRemoveTimer>>>().GetEntitiesCount());
        Assert.Equal(0, game.World.GetFilter<EcsFilter<Inc<EquipBoxCompleteTimer>>>().GetEntitiesCount());
    }

    [Fact]
    public void Growing_generators_reach_the_save_when_it_is_collected_not_every_frame()
    {
        using var game = new GameTestWorld();
        var generator = NewGenerator(game.World, "mine", rate: 60, max: 100_000);
        // This writes the generators once, which gives a baseline token to compare with after the
        // frames.
        game.World.ShopManager!.CurrencyGenSave();
        var written = Saves.Instance.Root["c_gens"];

        for (int i = 0; i < 60; i++) game.Frame();

        // Compared by reference: had any frame written the generators again, another token would
        // stand here, even with equal content.
        Assert.Same(written, Saves.Instance.Root["c_gens"]);
        var saved = Saves.Instance.ToSaveData().Data as Newtonsoft.Json.Linq.JObject;
        var entry = saved!["c_gens"]!.Single(g => (string?)g["c_gi"] == "mine");
        // ToSaveData brings the entry up to date; three decimals allow for the amount's trip
        // through text.
        Assert.Equal(generator.currentAmount, (double)Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble.Parse((string)entry["ca"]!), 3);
        // Shows that the amount really grew, as the comparison above would also hold for a
        // generator that stood still.
        Assert.True(generator.currentAmount > 50);
    }

    /// <summary>
    /// Returns the component object that the pool itself holds, so a test can change it afterwards
    /// (currency, amount) and read what the frames did to it.
    /// </summary>
    private static CurrencyGenerator NewGenerator(GameWorld world, string id, double rate, double max, bool started = true)
    {
        int e = world.CreateEntity(EntityType.Const);
        var generator = world.GetPool<CurrencyGenerator>().Add(e);
        generator.id = id;
        generator.currencyType = CurrencyType.Gold;
        generator.amountPerSecond = rate;
        generator.maxAmount = max;
        generator.isStarted.Value = started;
        return generator;
    }

    /// <summary>
    /// NewGenerator gives back the component and not its entity, so the entity is found by
    /// reference; a generator missing from the world throws.
    /// </summary>
    private static int FindGenerator(GameWorld world, CurrencyGenerator generator)
    {
        var pool = world.GetPool<CurrencyGenerator>();
        foreach (int e in world.GetFilter<EcsFilter<Inc<CurrencyGenerator>>>())
            if (ReferenceEquals(pool.Get(e), generator)) return e;
        throw new InvalidOperationException();
    }
}
