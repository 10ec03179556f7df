using Engine.Play;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Chests;
using Tarnwick.Game.Config.Equipment;
using Tarnwick.Game.Config.Props;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Army;
using Tarnwick.Game.Ui.Gallery;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;

namespace Tarnwick.Game.Ui.Chests;

/// <summary>The bonus chests gathering, with an empty bundle and with a full one filled by chests won over full storage; the chest information of the relic vault (two awards and its card chances), an equipment box's information over the store's equipment boxes; the menu's chest room and the chest screen with three chests: one ready, one opening, one closed (the start of the third is offered, the queue has room), with six, its row going on past its right edge, and with two opening, the closed ones waiting beside their locks' word.</summary>
public sealed class ChestsGallery : IGallerySamples
{
    public void AddTo(GallerySamples gallery)
    {
        // a chest's information over the store's chests, whose card opens it
        // (without the store's running offers: a later battle's return to the menu would open one of them)
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.chestInfo.ToString())
        {
            Parameters = () => new object?[] { BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)?.GetById("ch_relic"), 3 },
        }, RoutLink.shop, () => new object?[] { Shop.PageType.ShopItem, Config.Shop.ShopItemType.Chest }));
        // an equipment box's information over the store's equipment boxes, whose card's "?" opens it
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.equipBoxInfoAlert.ToString())
        {
            Parameters = () => new object?[] { BundleUtils.GetAsset<EquipsConfig>(AssetKeys.equipsConfig)?.EquipBoxes.FirstOrDefault() },
        }, RoutLink.shop, () => new object?[] { Shop.PageType.ShopItem, Config.Shop.ShopItemType.EquipBox }));
        // the camp scrolled to its chest room, whose small cards show the same three chests
        gallery.Add(new GalleryEntry(RoutLink.menu.ToString(), "chests")
        {
            Before = () =>
            {
                AddSampleChests();
                Camera()?.MoveTo(2f, Menu.MenuBackgroundController.TargetScrollSeconds);
            },
            Cleanup = () =>
            {
                ArmyGallery.State?.chestsState.RemoveAllChests();
                Camera()?.MoveTo(1f, Menu.MenuBackgroundController.TargetScrollSeconds);
            },
            SettleFrames = 60,
        });
        gallery.Add(BonusChests(null, 1, 30));
        gallery.Add(BonusChests("empty_bundle", 0, 0));
        gallery.Add(BonusChests("full_bundle", 0, 0, WinChestsOverFullStorage));
        // a new player's: every card above the level shows its lock, the ready daily chest too
        gallery.Add(BonusChests("locked", 0, 0, s => s.chestsState.ChestsProgress.dailyChestReady.Value = true, level: 0));
        // the full bundle's information over its card: what it gathered, at its amounts
        var full = BonusChests(null, 0, 0, WinChestsOverFullStorage);
        gallery.Add(GalleryOpeners.Over(new GalleryEntry(RoutLink.chestInfo.ToString(), "bundle")
        {
            Before = full.Before,
            Cleanup = full.Cleanup,
            Parameters = () => new object?[]
            {
                BundleUtils.GetAsset<PropsConfig>(AssetKeys.propsConfig)?.GetProp(PropType.BuyoutChest),
                BonusChestContainer.BundleContents(BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig), ArmyGallery.State?.chestsState.ChestsProgress),
                ArmyGallery.State?.mapState.GlobalLevel ?? 1,
            },
        }, RoutLink.bonusChests));
        gallery.Add(new GalleryEntry(RoutLink.chests.ToString())
        {
            Before = AddSampleChests,
            Cleanup = () => ArmyGallery.State?.chestsState.RemoveAllChests(),
        });
        // more chests than the row shows: its arrow says it goes on to the right
        gallery.Add(new GalleryEntry(RoutLink.chests.ToString(), "more")
        {
            Before = () => AddSampleChests(closed: 4),
            Cleanup = () => ArmyGallery.State?.chestsState.RemoveAllChests(),
        });
        // two openings fill the queue: the closed chests wait, their locks saying why
        gallery.Add(new GalleryEntry(RoutLink.chests.ToString(), "queue")
        {
            Before = () => AddSampleChests(closed: 2, opening: 2),
            Cleanup = () => ArmyGallery.State?.chestsState.RemoveAllChests(),
        });
    }

    /// <summary>The bonus chests mid-way: defeats 4 of 5 with the advert, wins 2 of 5, the daily one recharging, a bundle of the given chests.</summary>
    private static GalleryEntry BonusChests(string? name, int bundled, int bundlePrice, Action<GameState>? fill = null, int? level = null)
    {
        (int level, int defeat, int ads, int win, int buyout, int price, bool daily) before = default;
        return new GalleryEntry(RoutLink.bonusChests.ToString(), name)
        {
            Before = () =>
            {
                if (ArmyGallery.State is not { } state) return;
                var p = state.chestsState.ChestsProgress;
                before = (state.mapState.GlobalLevel, p.defeatCount.Value, p.adsDefeatCount, p.winCount.Value, p.buyoutCount.Value, p.buyoutPrice.Value, p.dailyChestReady.Value);
                state.mapState.SetGlobalLevel(level ?? Math.Max(before.level, 12), true);
                (p.defeatCount.Value, p.adsDefeatCount, p.winCount.Value, p.buyoutCount.Value, p.buyoutPrice.Value) = (2, 0, 2, bundled, bundlePrice);
                state.chestsState.StartDailyChestRecharge(5 * 3600);
                fill?.Invoke(state);
            },
            Cleanup = () =>
            {
                if (ArmyGallery.State is not { } state) return;
                var p = state.chestsState.ChestsProgress;
                if (fill != null)
                {
                    state.chestsState.RemoveAllChests();
                    state.chestsState.ResetBuyoutChestProgress();
                }
                state.mapState.SetGlobalLevel(before.level, true);
                (p.defeatCount.Value, p.adsDefeatCount, p.winCount.Value, p.buyoutCount.Value, p.buyoutPrice.Value, p.dailyChestReady.Value) =
                    (before.defeat, before.ads, before.win, before.buyout, before.price, before.daily);
            },
        };
    }

    /// <summary>Storage holds its chests and five more are won, each gathered into the bundle by the awards' own rule.</summary>
    private static void WinChestsOverFullStorage(GameState state)
    {
        var data = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig);
        var awards = state.world.AwardsManager;
        if (data == null || data.Chests.Count == 0 || awards == null) return;
        state.chestsState.RemoveAllChests();
        for (int i = 0; i < state.chestsState.ChestParams.maxChestCount; i++) state.chestsState.AddChest(data.GetById("ch_wooden") ?? data.Chests[0], 1);
        foreach (string id in new[] { "ch_iron", "ch_relic", "ch_wooden", "ch_iron", "ch_boss" })
        {
            if (data.GetById(id) is { } chest) awards.AddChest(new AwardData { type = AwardType.Chest, ChestData = chest }, state.mapState.GlobalLevel);
        }
    }

    internal static Worldview.Cameras.Inertia.WorldCameraController? Camera() =>
        Engine.Core.SceneObject.FindObjectOfType<Menu.MenuBackgroundController>()?.cameraController;

    /// <summary>One chest ready, one opening, and closed ones (one unless told).</summary>
    internal static void AddSampleChests() => AddSampleChests(closed: 1);

    private static void AddSampleChests(int closed, int opening = 1)
    {
        var chests = ArmyGallery.State?.chestsState;
        var data = BundleUtils.GetAsset<ChestsConfig>(AssetKeys.chestsConfig)?.Chests;
        if (chests == null || data == null || data.Count == 0) return;
        chests.RemoveAllChests();
        var ready = chests.AddChest(data[0], 1);
        chests.StartCrackChestProcess(ready);
        chests.CompleteCrackChestProcess(ready);
        // the recruit's crate opens in seconds: the iron chest shows a longer countdown
        for (int i = 0; i < opening; i++) chests.StartCrackChestProcess(chests.AddChest(data[Math.Min(2 + i, data.Count - 1)], 1));
        for (int i = 0; i < closed; i++) chests.AddChest(data[Math.Min(3 - i % 2, data.Count - 1)], 1);
    }
}
