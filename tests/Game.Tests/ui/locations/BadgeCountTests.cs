using Game.Tests.Ui.Hud;
using R3;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Locations;

namespace Game.Tests.Ui.Locations;

/// <summary>The badge counters of the shipped game, as the menu's rooms receive them.</summary>
public class BadgeCountTests
{
    [Theory]
    // chests, opening, ready (of the opening ones) -> count
    [InlineData(3, 0, 0, 3)]
    [InlineData(3, 1, 0, 2)]
    [InlineData(3, 2, 0, 0)]
    [InlineData(4, 3, 1, 1)]
    [InlineData(0, 0, 0, 0)]
    public void The_chests_badge_counts_what_can_be_started_until_the_queue_is_full_then_the_ready_ones(int chests, int started, int cracked, int count)
    {
        using var hud = new HudGame();
        var state = hud.State.chestsState;
        var data = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.Chests[0];
        state.RemoveAllChests();
        var added = Enumerable.Range(0, chests).Select(_ => state.AddChest(data, 1)).ToList();
        foreach (var chest in added.Take(started)) state.StartCrackChestProcess(chest);
        foreach (var chest in added.Take(cracked)) state.CompleteCrackChestProcess(chest);

        var heard = new List<int>();
        using var _ = Engine.Reactive.MessageBroker.Default.Receive<NotifMsg>().Subscribe(m =>
        {
            if (m.Type == NotifType.Chests) heard.Add(m.Data);
        });
        Engine.Reactive.MessageBroker.Default.Publish(new GetNotifDataMsg(NotifType.Chests));

        Assert.Equal(count, hud.Manager.World.NotificationManager!.Count(NotifType.Chests));
        Assert.Equal(new[] { count }, heard);
    }

    [Fact]
    public void The_bunker_counts_channels_and_none_answers_nothing()
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var state = hud.State.chestsState;
        state.RemoveAllChests();
        state.AddChest(BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)!.Chests[0], 1);
        int channels = new[] { NotifType.Hangar, NotifType.Squads, NotifType.Chests, NotifType.CurrencyGen }.Count(t => notifications.Count(t) != 0);
        Assert.Equal(channels, notifications.Count(NotifType.Bunker));

        var heard = new List<NotifMsg>();
        using var _ = Engine.Reactive.MessageBroker.Default.Receive<NotifMsg>().Subscribe(m => heard.Add(m));
        Engine.Reactive.MessageBroker.Default.Publish(new GetNotifDataMsg(NotifType.None));
        Assert.Empty(heard);
    }

    [Theory]
    // defeats, level, daily ready -> the shop's count without offers
    [InlineData(3, 4, false, 1)]
    [InlineData(3, 3, false, 0)]
    [InlineData(2, 10, true, 1)]
    [InlineData(3, 10, true, 2)]
    public void The_shop_badge_counts_the_full_defeat_chest_and_the_ready_daily_chest_from_their_levels(int defeats, int level, bool daily, int count)
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var chests = hud.State.chestsState;
        chests.ChestParams.maxDefeatCount = 3;
        chests.ChestParams.defeatUnlockLevel = 4;
        chests.ChestParams.dailyUnlockLevel = 3;
        hud.State.mapState.SetGlobalLevel(level, true);
        chests.ChestsProgress.subsChestReady.Value = false;
        chests.ChestsProgress.dailyChestReady.Value = !daily;
        chests.ChestsProgress.dailyChestReady.Value = daily;
        chests.ChestsProgress.defeatCount.Value = defeats == 0 ? 1 : 0;
        chests.ChestsProgress.defeatCount.Value = defeats;
        int offers = hud.Manager.World.OffersManager?.GetActivations(true).Count() ?? 0;
        Assert.Equal(count + offers, notifications.Count(NotifType.Shop));
    }

    [Fact]
    public void The_portals_badge_counts_the_active_portals_the_gold_pays_for_and_follows_the_balance()
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var wallet = hud.Manager.World.ShopManager!;
        var portals = hud.State.portalState.portals;
        Assert.NotEmpty(portals);
        foreach (var p in portals) p.isActive.Value = false;
        Assert.Equal(0, notifications.Count(NotifType.Portals));
        var portal = portals[0];
        portal.isActive.Value = true;
        double price = portal.GetPrice();
        double gold = wallet.GetCurrencyValue(Tarnwick.Game.Config.Currency.CurrencyType.Gold).Value;
        Assert.Equal(gold >= price ? 1 : 0, notifications.Count(NotifType.Portals));
        wallet.AddCurrency(Tarnwick.Game.Config.Currency.CurrencyType.Gold, new Tarnwick.Game.Config.Currency.CurrencyAmount(price + 1), false);
        Assert.Equal(1, notifications.Count(NotifType.Portals));
    }

    [Fact]
    public void The_library_badge_shows_once_the_perk_experience_pays_for_a_perk_s_next_level()
    {
        using var hud = new HudGame();
        var notifications = hud.Manager.World.NotificationManager!;
        var wallet = hud.Manager.World.ShopManager!;
        var exp = Tarnwick.Game.Config.Currency.CurrencyType.PerkExp;
        wallet.TakeCurrency(exp, wallet.GetCurrencyValue(exp), false, null);
        // a perk's first level is free: past it, every next level has a price
        foreach (var perk in hud.State.libPerksState.Perks.Where(p => !p.IsMaxLevel)) perk.Level.Value = Math.Max(1, perk.Level.Value);
        Assert.Equal(0, notifications.Count(NotifType.Library));
        wallet.AddCurrency(exp, new Tarnwick.Game.Config.Currency.CurrencyAmount(1_000_000), false);
        Assert.Equal(1, notifications.Count(NotifType.Library));
    }
}
