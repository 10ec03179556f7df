/*
 * Checks which local pushes a NotificationsManager builds from the state of a test world, how it
 * dates them, the text copy of the schedule and the permission request. The constructor pins
 * LocalNow to a fixed date and marks the daily chest ready, so a test starts with nothing to
 * announce and adds just the timers it needs. It then calls CreateNotifications and compares
 * DeliveryTime minus Now with the seconds it put in. Two clocks are in play: Now is the manager's
 * local time, game.Now the world's own, which the daily chest timer is measured against.
 */
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Game.Tests.Managers;

public class PushNotificationsTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0);
    private readonly GameTestWorld game = new();
    private readonly NotificationsManager pushes;

    public PushNotificationsTests()
    {
        pushes = new NotificationsManager(game.World, game.Config) { LocalNow = () => Now };
        // Tests that expect a single push or none rely on this; those about the daily chest set it
        // back to false.
        game.GameState.chestsState.ChestsProgress.dailyChestReady.Value = true;
    }

    public void Dispose()
    {
        pushes.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// The opening must be started for the chest to have a ready time; openingTime is in seconds,
    /// so 600 gives a push 600 s after Now.
    /// </summary>
    private void OpeningChest(long readyIn)
    {
        var chest = game.GameState.chestsState.AddChest(new ChestData { openingTime = readyIn }, 1);
        chest.StartCrackProcess();
    }

    /// <summary>
    /// Builds a recharging caravan by hand: the Timer sits on its own entity, caravanEntity points
    /// to that entity and rechargeOn marks the recharge as running.
    /// </summary>
    private void CaravanDueIn(float seconds)
    {
        var caravan = game.GameState.mapState.caravanState;
        int e = game.World.CreateEntity(Tarnwick.Game.App.World.EntityType.Const);
        game.World.GetPool<TimerComponent>().Add(e).Init(seconds, false);
        caravan.caravanEntity = e;
        caravan.rechargeOn = true;
    }

    [Fact]
    public void Pushes_are_ordered_by_delivery_and_a_ready_daily_chest_is_not_announced()
    {
        // Added as 600, 60 and then 300, so the expected 60, 300, 600 can come only from sorting
        // by delivery time.
        OpeningChest(600);
        OpeningChest(60);
        CaravanDueIn(300);

        var list = pushes.CreateNotifications().ToList();

        Assert.Equal(new[] { "Push/PUSH_LOCAL_CHEST_READY", "Push/PUSH_LOCAL_CARAVAN", "Push/PUSH_LOCAL_CHEST_READY" }, list.Select(n => n.Title));
        Assert.Equal(new[] { 60d, 300d, 600d }, list.Select(n => (n.DeliveryTime!.Value - Now).TotalSeconds));
        Assert.All(list, n => Assert.Equal(n.Title + "_B", n.Body));
        Assert.All(list, n => Assert.Equal(("icon_large", "icon_small"), (n.LargeIcon, n.SmallIcon)));
    }

    [Fact]
    public void A_running_mine_is_announced_when_it_will_be_full_and_a_full_one_is_not()
    {
        // The 300 s below follow from these numbers: from 100 up to 700 at 2 per second takes (700
        // - 100) / 2 = 300.
        var mine = game.World.ShopManager!.CreateCurrencyGen("gold_mine_test", CurrencyType.Gold, 2, 700, 100);
        game.GameState.menuState.goldMine = new Tarnwick.Game.State.GoldMineState(1, mine, new Tarnwick.Game.Config.Locations.GoldMineData(), 0);

        var push = Assert.Single(pushes.CreateNotifications());
        Assert.Equal("Push/PUSH_LOCAL_MINE", push.Title);
        Assert.Equal(300, (push.DeliveryTime!.Value - Now).TotalSeconds);

        // 1000 s is well beyond the 300 the mine needed, so it is now full and has no future
        // moment to announce.
        mine.GetGenerator()!.CalcCurrentAmount(1000);
        Assert.Empty(pushes.CreateNotifications());
    }

    [Fact]
    public void A_daily_chest_still_recharging_is_announced_for_its_timer()
    {
        var progress = game.GameState.chestsState.ChestsProgress;
        progress.dailyChestReady.Value = false;
        // The timer is an absolute moment on the world's clock; the push carries the remaining
        // 3600 s over to the manager's own clock.
        progress.dailyChestTimer = game.Now + 3600;
        var push = Assert.Single(pushes.CreateNotifications());
        Assert.Equal("Push/PUSH_LOCAL_DAILY_CHEST", push.Title);
        Assert.Equal(3600, (push.DeliveryTime!.Value - Now).TotalSeconds);
    }

    /// <summary>
    /// Halving the extremes leaves room to add game.Now without overflowing long; the middle case
    /// lies one second past MaxDelaySeconds. A null pushIn expects no daily push, 0 a push dated
    /// exactly Now.
    /// </summary>
    [Theory]
    // a damaged save's timers: too far for a date, or long past
    [InlineData(long.MaxValue / 2, null)]
    [InlineData((long)(long)NotificationsManager.MaxDelaySeconds + 1, null)]
    [InlineData(long.MinValue / 2, 0d)]
    public void A_daily_chest_timer_out_of_any_date_range_schedules_no_push_or_one_now_and_the_others_stay(long readyIn, double? pushIn)
    {
        // An ordinary chest beside the damaged timer: its push must still come out, so one bad
        // value may not abort the whole schedule.
        OpeningChest(60);
        var progress = game.GameState.chestsState.ChestsProgress;
        progress.dailyChestReady.Value = false;
        progress.dailyChestTimer = game.Now + readyIn;

        var list = pushes.CreateNotifications().ToList();

        var daily = list.Where(n => n.Title == "Push/PUSH_LOCAL_DAILY_CHEST").Select(n => (double?)(n.DeliveryTime!.Value - Now).TotalSeconds);
        Assert.Equal(pushIn is { } s ? new[] { (double?)s } : [], daily);
        Assert.Contains(list, n => n.Title == "Push/PUSH_LOCAL_CHEST_READY");
    }

    [Fact]
    public void The_schedule_is_copied_as_text_when_asked()
    {
        OpeningChest(90);
        pushes.CopyNotificationsInBuffer = true;
        // The result is ignored, so the call itself must fill the clipboard, not a later walk
        // through the list. 90 s after 12:00:00 is 12:01:30, printed to the minute as 12:01.
        pushes.CreateNotifications();
        Assert.Equal("Расписание пушей:\nPush/PUSH_LOCAL_CHEST_READY: 01/03/2026 12:01\n (пуши до которых меньше 5 минут не придут)", Engine.Platform.Clipboard.Text);
    }

    [Fact]
    public void Reaching_the_request_level_asks_for_the_permission_once()
    {
        game.Config.data.notifParams.notifRequestLevel = 3;
        // Built after the level is set, so its constructor already sees 3. Level 2 is below it, 3
        // reaches it, and 4 must not ask again.
        using var manager = new NotificationsManager(game.World, game.Config);
        int asked = 0;
        manager.PermissionRequested += () => asked++;
        var level = game.GameState.mapState.globalLevel;
        level.Value = 2;
        level.Value = 3;
        level.Value = 4;
        Assert.Equal(1, asked);
    }
}
