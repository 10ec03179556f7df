using Game.Tests.Ui.Hud;
using Game.Tests.Ui.Play;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Chests;
using Tarnwick.Game.Ui.Router;

namespace Game.Tests.Ui.Chests;

/// <summary>The bonus chests screen of the shipped game: the defeat chest's advert, the daily recharge, the buyout bundle, the locks.</summary>
public class BonusChestTests
{
    private const string Cards = "BonusChestsPanel/Cards/";

    private static BonusChestsPanel Open(HudGame hud, int level = 12)
    {
        hud.State.mapState.SetGlobalLevel(level, true);
        hud.Router.GoTo(RoutLink.bonusChests);
        hud.WaitForScreen(RoutLink.bonusChests);
        hud.Play.Step(2);
        return (BonusChestsPanel)hud.Router.FindRout(RoutLink.bonusChests)!.panel!;
    }

    private static bool Shown(Engine.Core.Component? c) => c != null && c.SceneObject.ActiveInHierarchy;

    private static void Params(HudGame hud, Action<Tarnwick.Game.Config.GameSettings.ChestsParams> edit) => edit(hud.State.chestsState.ChestParams);

    /// <summary>A buyout bundle of five places holding the given chests at the given price.</summary>
    private static ChestsProgressInfo Bundle(HudGame hud, int chests, int price)
    {
        var progress = hud.State.chestsState.ChestsProgress;
        Params(hud, p => p.maxBuyoutCount = 5);
        progress.buyoutCount.Value = chests;
        progress.buyoutPrice.Value = price;
        return progress;
    }

    [Fact]
    public void The_defeat_chest_at_four_of_five_fills_with_one_advert_which_then_hides_and_it_opens_into_its_awards()
    {
        using var hud = new HudGame();
        Params(hud, p => (p.maxDefeatCount, p.maxAdsDefeatCount) = (5, 2));
        var progress = hud.State.chestsState.ChestsProgress;
        progress.defeatCount.Value = 4;
        progress.adsDefeatCount = 0;
        var card = Open(hud).tryChestContainer!;
        Assert.Equal("4/5", card.progressValue!.Value);
        Assert.True(Shown(card.adsBonusButton));
        Assert.False(Shown(card.openButton));

        hud.Play.Click(Cards + "Defeat/Buttons/Ads").WatchTestAd().Step(3);
        Assert.Equal(5, progress.defeatCount.Value);
        Assert.Equal(1, progress.adsDefeatCount);
        Assert.False(Shown(card.adsBonusButton));
        Assert.True(Shown(card.openButton));

        hud.Play.Click(Cards + "Defeat/Buttons/Open");
        hud.WaitForScreen(RoutLink.awardList);
        Assert.Equal(0, progress.defeatCount.Value);
        Assert.NotEmpty(hud.Router.FindRout(RoutLink.awardList)!.GetData<Tarnwick.Game.Ui.Loot.AwardListInfo>()!.Awards);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_the_full_defeat_chest_brings_the_top_bar_s_chest_counter_back_to_zero(bool inTheShop)
    {
        using var hud = new HudGame();
        var chests = hud.State.chestsState;
        int max = chests.ChestParams.maxDefeatCount;
        chests.ChestsProgress.defeatCount.Value = max;
        string open = Cards + "Defeat/Buttons/Open";
        if (inTheShop)
        {
            // the shop's own defeat chest card, on its chests tab
            hud.State.mapState.SetGlobalLevel(12, true);
            _ = hud.Router.GoToAsync(false, RoutLink.shop, Tarnwick.Game.Ui.Shop.PageType.ShopItem, Tarnwick.Game.Config.Shop.ShopItemType.Chest);
            hud.Play.StepUntil(() => Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Shop.Chests.DefeatChestCard>()?.openButton is { } b && b.SceneObject.ActiveInHierarchy, 600, "the shop's defeat chest card");
            open = Engine.Play.ScenePath.PathOf(Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Shop.Chests.DefeatChestCard>()!.openButton!.SceneObject);
        }
        else Open(hud);
        hud.Play.Step(60);
        var counter = Engine.Core.SceneObject.FindObjectsOfType<Tarnwick.Game.Ui.Shop.Currency.CustomDropItemReceiver>()
            .First(r => r.SceneObject.Name == "DefeatChest" && r.SceneObject.ActiveInHierarchy);
        var text = counter.SceneObject.GetComponentInChildren<Tarnwick.Game.Ui.Kit.TextInfo>()!;
        Assert.Equal($"{max}/{max}", text.Value);

        hud.Play.WaitForClickable(open);
        hud.Play.Click(open);
        hud.WaitForScreen(RoutLink.awardList);
        hud.Play.Step(120);
        Assert.Equal($"0/{max}", text.Value);
        // the awards fly in and the player is back where the chest was opened: the count stays where the state is
        // one press a card, then one that takes them all
        for (int i = 0; i < 20 && hud.Router.FindRout(RoutLink.awardList) != null; i++)
        {
            hud.Play.Step(60);
            if (hud.Router.FindRout(RoutLink.awardList) != null) hud.Play.Click("AwardListPanel/Buttons/Accept");
        }
        hud.Play.StepUntil(() => hud.Router.FindRout(RoutLink.awardList) == null, 600, "the award list closed");
        hud.Play.Step(180);
        Assert.Equal((0, $"0/{max}"), (chests.ChestsProgress.defeatCount.Value, text.Value));
    }

    /// <summary>
    /// The defeat chest's point for a watched advert reaches the disk with its grant: a kill right
    /// after the advert finds it at the next start (before, it waited for the autosave and was lost).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_advert_s_defeat_point_survives_a_kill_right_after_it(bool inTheShop)
    {
        string root = Path.Combine(Path.GetTempPath(), "tarnwick-defeat-ad-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data"), killed = Path.Combine(root, "killed");
        try
        {
            using (var game = new Game.Tests.Ui.Menu.MenuGame(dataDir: data))
            {
                var progress = game.State.chestsState.ChestsProgress;
                progress.defeatCount.Value = 1;
                progress.adsDefeatCount = 0;
                game.State.chestsState.SaveChestsProgress();
                game.State.mapState.SetGlobalLevel(12, true);
                Saves.Instance.Save();
                string ads = Cards + "Defeat/Buttons/Ads";
                if (inTheShop)
                {
                    // the shop's own defeat chest card, on its chests tab
                    _ = game.Router.GoToAsync(false, RoutLink.shop, Tarnwick.Game.Ui.Shop.PageType.ShopItem, Tarnwick.Game.Config.Shop.ShopItemType.Chest);
                    game.Play.StepUntil(() => Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Shop.Chests.DefeatChestCard>()?.adsBonusButton is { } b && b.SceneObject.ActiveInHierarchy, 600, "the shop's defeat chest card");
                    game.Play.Step(90);
                    ads = Engine.Play.ScenePath.PathOf(Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Shop.Chests.DefeatChestCard>()!.adsBonusButton!.SceneObject);
                }
                else game.Router.GoTo(RoutLink.bonusChests);
                game.Play.WaitForClickable(ads);
                game.Play.Click(ads).WatchTestAd().Step(3);
                Assert.Equal((2, 1), (progress.defeatCount.Value, progress.adsDefeatCount));
                // what is on the disk now is what a kill leaves: the quit save of the teardown does not count
                Game.Tests.Content.ShippedContent.CopyFolder(data, killed);
            }
            using var again = new Game.Tests.Ui.Menu.MenuGame(dataDir: killed);
            var after = again.State.chestsState.ChestsProgress;
            Assert.Equal((2, 1), (after.defeatCount.Value, after.adsDefeatCount));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_defeat_card_whose_adverts_are_used_up_shows_none_even_while_gathering()
    {
        using var hud = new HudGame();
        Params(hud, p => (p.maxDefeatCount, p.maxAdsDefeatCount) = (5, 2));
        var progress = hud.State.chestsState.ChestsProgress;
        progress.defeatCount.Value = 1;
        progress.adsDefeatCount = 2;
        Assert.False(Shown(Open(hud).tryChestContainer!.adsBonusButton));
    }

    [Fact]
    public void The_daily_chest_whose_countdown_ends_exactly_at_its_moment_turns_ready_once_and_opening_starts_the_recharge_again()
    {
        using var hud = new HudGame();
        var chests = hud.State.chestsState;
        var progress = chests.ChestsProgress;
        chests.StartDailyChestRecharge(2);
        var card = Open(hud).dailyChestContainer!;
        Assert.True(Shown(card.timerContainer));
        Assert.False(Shown(card.openButton));
        int readyTimes = 0;
        using var follow = progress.dailyChestReady.Where(r => r).Subscribe(_ => readyTimes++);

        hud.StepUntil(() => progress.dailyChestReady.Value, 60 * 5, "the daily chest to be ready");
        hud.Play.Step(90);
        Assert.Equal(1, readyTimes);
        Assert.True(Shown(card.openButton));

        hud.Play.Click(Cards + "Daily/Buttons/Open");
        hud.WaitForScreen(RoutLink.awardList);
        Assert.False(progress.dailyChestReady.Value);
        Assert.InRange(progress.dailyChestTimer - GameTime.TotalTime, chests.ChestParams.dailyRechargeTime - 2L, (long)chests.ChestParams.dailyRechargeTime);
    }

    [Fact]
    public void A_card_above_the_player_s_level_shows_its_lock_and_no_buttons()
    {
        using var hud = new HudGame();
        var panel = Open(hud, level: 1);
        Assert.True(panel.buyoutContainer!.lockByLevelInfo!.Locked);
        Assert.False(panel.buyoutContainer.buttonsContainer!.ActiveSelf);
        Assert.True(panel.winChestContainer!.lockByLevelInfo!.Locked);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(12, true)]
    public void A_ready_daily_chest_reads_ready_only_once_the_player_has_reached_its_level(int level, bool ready)
    {
        using var hud = new HudGame();
        hud.State.chestsState.ChestsProgress.dailyChestReady.Value = true;
        var daily = Open(hud, level).dailyChestContainer!;
        Assert.Equal(!ready, daily.lockByLevelInfo!.Locked);
        Assert.NotEmpty(daily.openIndicatorItems);
        Assert.All(daily.openIndicatorItems, o => Assert.Equal(ready, o.ActiveSelf));
        Assert.Equal(ready, Shown(daily.openButton));
    }

    /// <summary>A new player's daily chest is ready but above the level: its lock shows, never a countdown reading 00:00.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_daily_chest_shows_its_lock_and_no_countdown_whether_ready_or_recharging(bool ready)
    {
        using var hud = new HudGame();
        var chests = hud.State.chestsState;
        if (ready) chests.ChestsProgress.dailyChestReady.Value = true;
        else chests.StartDailyChestRecharge(3600);
        var daily = Open(hud, level: 0).dailyChestContainer!;
        Assert.True(daily.lockByLevelInfo!.Locked);
        Assert.False(Shown(daily.timerContainer));
        Assert.False(Shown(daily.openButton));

        // a screen opened over it and closed again starts no countdown either
        hud.Router.GoTo(RoutLink.chestInfo, daily.GetPropParam(), daily.chestData, 0);
        hud.WaitForScreen(RoutLink.chestInfo);
        hud.Router.GoBack(false);
        hud.Play.Step(5);
        Assert.False(Shown(daily.timerContainer));
    }

    [Fact]
    public void The_buyout_bundle_shows_its_price_from_its_first_chest_and_its_count_only_when_full_and_is_bought_for_crystals()
    {
        using var hud = new HudGame();
        var progress = Bundle(hud, 1, 30);
        progress.buyoutChestAwards.Clear();
        progress.buyoutChestAwards.Add(new Tarnwick.Game.Config.Awards.AwardData { type = Tarnwick.Game.Config.Awards.AwardType.Currency, currencyType = CurrencyType.Gold, currentValue = 70 });
        var card = Open(hud).buyoutContainer!;
        Assert.True(Shown(card.hardButton));
        Assert.Equal(30, card.hardButton!.Amount.Value);
        Assert.False(Shown(card.progressValue));

        var wallet = hud.Manager.World.ShopManager!;
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        double crystals = wallet.GetCurrencyValue(CurrencyType.Crystal).Value;
        Assert.True(crystals >= 30, "the new player has the crystals");
        hud.Play.Click(Cards + "Buyout/Buttons/Buy");
        // the crystal price is confirmed first
        hud.Play.WaitFor("SpendCrystalsAlertPanel/Window/Buttons/Confirm").StepUntil(() => !hud.Router.IsLoading, 600, "the confirmation");
        hud.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm");
        hud.WaitForScreen(RoutLink.awardList);
        Assert.Equal(crystals - 30, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        Assert.Equal(gold + 70, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(0, progress.buyoutCount.Value);
    }

    private static ChestsProgressInfo GoldBundle(HudGame hud, int chests, int price, int gold)
    {
        var progress = Bundle(hud, chests, price);
        progress.buyoutChestAwards.Clear();
        progress.buyoutChestAwards.Add(new Tarnwick.Game.Config.Awards.AwardData { type = Tarnwick.Game.Config.Awards.AwardType.Currency, currencyType = CurrencyType.Gold, currentValue = gold });
        return progress;
    }

    private const string Confirm = "SpendCrystalsAlertPanel/Window/Buttons/Confirm";

    [Theory]
    [InlineData("Buyout/Buttons/Buy", true)]
    [InlineData("Buyout/Buttons/Buy", false)]
    [InlineData(Confirm, true)]
    [InlineData(Confirm, false)]
    public void The_buyout_bundle_double_tapped_is_paid_and_granted_once_and_both_reach_the_disk_in_one_write(string doubled, bool withinOneFrame)
    {
        using var hud = new HudGame();
        var progress = GoldBundle(hud, 2, 30, 70);
        Open(hud);
        var wallet = hud.Manager.World.ShopManager!;
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value;
        double crystals = wallet.GetCurrencyValue(CurrencyType.Crystal).Value;
        var written = new List<(double crystals, double gold, int bundled)>();
        using var watch = Saves.Instance.OnSave.Subscribe(_ =>
            written.Add((wallet.GetCurrencyValue(CurrencyType.Crystal).Value, wallet.GetCurrencyValue(CurrencyType.Gold).Value, progress.buyoutCount.Value)));

        if (doubled == Confirm) hud.Play.Click(Cards + "Buyout/Buttons/Buy");
        else hud.Play.DoubleTap(Cards + doubled, withinOneFrame);
        hud.Play.WaitFor(Confirm).StepUntil(() => !hud.Router.IsLoading, 600, "the confirmation");
        if (doubled == Confirm) hud.Play.DoubleTap(Confirm, withinOneFrame);
        else hud.Play.Click(Confirm);
        hud.WaitForScreen(RoutLink.awardList);
        hud.Play.StepUntil(() => !hud.Router.IsLoading, 600, "the award list").Step(5);

        Assert.Equal(crystals - 30, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        Assert.Equal(gold + 70, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal(0, progress.buyoutCount.Value);
        Assert.Null(hud.Router.FindRout(RoutLink.spendCrystalsAlert));
        // a kill after any write keeps both or neither: never the price without the bundle
        Assert.Contains((crystals - 30, gold + 70, 0), written);
        Assert.DoesNotContain(written, w => w.crystals != crystals && w.bundled != 0);
    }

    [Fact]
    public void The_buyout_bundle_short_of_crystals_opens_the_buy_more_screen_and_changes_nothing()
    {
        using var hud = new HudGame();
        var progress = GoldBundle(hud, 2, 30, 70);
        var wallet = hud.Manager.World.ShopManager!;
        wallet.ResetCurrency(CurrencyType.Crystal, false);
        wallet.AddCurrency(CurrencyType.Crystal, 29, false);
        Open(hud);
        double gold = wallet.GetCurrencyValue(CurrencyType.Gold).Value;

        hud.Play.Click(Cards + "Buyout/Buttons/Buy");
        hud.WaitForScreen(RoutLink.buyMoreCurrency);

        Assert.Null(hud.Router.FindRout(RoutLink.spendCrystalsAlert));
        Assert.Equal(29, wallet.GetCurrencyValue(CurrencyType.Crystal).Value);
        Assert.Equal(gold, wallet.GetCurrencyValue(CurrencyType.Gold).Value);
        Assert.Equal((2, 30), (progress.buyoutCount.Value, progress.buyoutPrice.Value));
        Assert.Single(progress.buyoutChestAwards);
    }

    [Fact]
    public void A_chest_won_with_storage_full_shows_on_the_buyout_card_with_its_price_and_storage_keeps_its_size()
    {
        using var hud = new HudGame();
        var chests = hud.State.chestsState;
        Params(hud, p => (p.maxChestCount, p.buyoutUnlockLevel, p.maxBuyoutCount) = (4, 10, 5));
        var shipped = Tarnwick.Game.Config.BundleUtils.GetAsset<Tarnwick.Game.Config.Chests.ChestsConfig>(Tarnwick.Game.Config.AssetKeys.chestsConfig)!.Chests;
        var iron = shipped.First(c => c.Id == "ch_iron");
        chests.RemoveAllChests();
        for (int i = 0; i < 4; i++) chests.AddChest(shipped.First(c => c.Id == "ch_wooden"), 1);
        var progress = Bundle(hud, 0, 0);
        progress.buyoutChestAwards.Clear();
        var card = Open(hud).buyoutContainer!;
        Assert.False(Shown(card.hardButton));

        hud.Manager.World.AwardsManager!.AcceptAwards(new[] { new Tarnwick.Game.Config.Awards.AwardData { type = Tarnwick.Game.Config.Awards.AwardType.Chest, ChestData = iron } }, 12);
        hud.Play.Step(2);

        Assert.Equal(4, chests.Chests.Count);
        Assert.True(Shown(card.hardButton));
        Assert.True(card.hardButton!.Amount.Value > 0, "a chest of hours adds to the bundle's price");
        Assert.Equal(progress.buyoutPrice.Value, card.hardButton.Amount.Value);
        Assert.Contains(progress.buyoutChestAwards, a => a.currencyType == CurrencyType.Gold && a.currentValue > 0);
    }

    [Fact]
    public void Every_full_card_s_ready_mark_stands_clear_of_its_count()
    {
        using var hud = new HudGame();
        Bundle(hud, 5, 30);
        var progress = hud.State.chestsState.ChestsProgress;
        progress.defeatCount.Value = hud.State.chestsState.ChestParams.maxDefeatCount;
        progress.winCount.Value = hud.State.chestsState.ChestParams.maxWinCount;
        var panel = Open(hud);
        hud.Play.Step(2);

        static System.Drawing.RectangleF Rect(Engine.Core.SceneObject o)
        {
            var c = Engine.Ui.RectTransform.Of(o).GetWorldCorners();
            float x = Math.Min(c[0].X, c[2].X), y = Math.Min(c[0].Y, c[2].Y);
            return new System.Drawing.RectangleF(x, y, Math.Abs(c[2].X - c[0].X), Math.Abs(c[2].Y - c[0].Y));
        }
        foreach (var card in new[] { panel.buyoutContainer!, panel.tryChestContainer!, panel.winChestContainer! })
        {
            Assert.True(Shown(card.openButton), $"{card.chestType} is full");
            if (!Shown(card.progressValue)) continue;
            foreach (var mark in card.openIndicatorItems.Where(o => o.ActiveInHierarchy))
                Assert.False(Rect(mark).IntersectsWith(Rect(card.progressValue!.SceneObject)), $"{card.chestType}: the ready mark covers the count");
        }
    }

    [Fact]
    public void The_buyout_card_s_information_lists_what_the_bundle_holds_at_its_amounts_and_how_it_fills()
    {
        using var hud = new HudGame();
        var progress = GoldBundle(hud, 2, 30, 70);
        progress.buyoutChestAwards.Add(new Tarnwick.Game.Config.Awards.AwardData { type = Tarnwick.Game.Config.Awards.AwardType.Currency, currencyType = CurrencyType.Crystal, currentValue = 5 });
        Open(hud);

        hud.Play.Click(Cards + "Buyout/Info");
        hud.WaitForScreen(RoutLink.chestInfo);
        hud.Play.Step(3);
        var info = (ChestInfoPanel)hud.Router.FindRout(RoutLink.chestInfo)!.panel!;

        var shown = info.chestAwardsContainer!.Grid!.GetItems<ChestAwardCard>().Select(c => (c.Award!.currencyType, c.value!.Value)).ToList();
        Assert.Equal(new[] { (CurrencyType.Gold, "70"), (CurrencyType.Crystal, "5") }, shown);
        Assert.Equal(ChestTexts.BonusInfoBuyout, info.descriptionText!.LocalizeKey.Key);
        Assert.True(info.descriptionText.SceneObject.ActiveInHierarchy);
    }

    /// <summary>An empty bundle shows how it fills, not an empty bar; its first chest brings the bar and the price.</summary>
    [Fact]
    public void An_empty_buyout_bundle_shows_its_note_and_no_bar_until_its_first_chest()
    {
        using var hud = new HudGame();
        var progress = Bundle(hud, 0, 0);
        var card = Open(hud).buyoutContainer!;
        Assert.False(Shown(card.progressBar));
        Assert.False(Shown(card.hardButton));
        Assert.True(card.infoContainer!.ActiveInHierarchy);

        progress.buyoutPrice.Value = 30;
        progress.buyoutCount.Value = 1;
        hud.Play.Step(2);
        Assert.True(Shown(card.progressBar));
        Assert.True(Shown(card.hardButton));
        Assert.False(card.infoContainer.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    public void The_buyout_price_stands_on_the_cards_bottom_button_line_and_steps_above_open_only_while_that_shows(int chests, bool full)
    {
        using var hud = new HudGame();
        Bundle(hud, chests, 30);
        var panel = Open(hud);
        var buyout = panel.buyoutContainer!;
        var defeat = panel.tryChestContainer!;
        Assert.True(Shown(buyout.hardButton));
        Assert.Equal(full, Shown(buyout.openButton));

        float Bottom(Engine.Core.Component c) => Engine.Ui.RectTransform.Of(c.SceneObject).GetWorldCorners()[0].Y;
        // the defeat card's advert (or its open button) marks the line every card's button stands on
        Engine.Core.Component line = Shown(defeat.adsBonusButton) ? defeat.adsBonusButton! : defeat.openButton!;
        if (full)
        {
            Assert.Equal(Bottom(line), Bottom(buyout.openButton!), 1);
            // the window's y grows downwards: standing above is a smaller y
            Assert.True(Bottom(buyout.hardButton!) < Bottom(buyout.openButton!) - Tarnwick.Game.Ui.Kit.Steps.ButtonHeight, "the price stands above the open button");
        }
        else Assert.Equal(Bottom(line), Bottom(buyout.hardButton!), 1);
    }

    [Fact]
    public void The_older_menu_s_bonus_card_is_lit_for_a_full_chest_the_player_has_reached_or_a_ready_periodic_chest()
    {
        var p = new ChestsProgressInfo();
        var c = new Tarnwick.Game.Config.GameSettings.ChestsParams { maxWinCount = 5, winUnlockLevel = 2, maxDefeatCount = 3, defeatUnlockLevel = 4, maxBuyoutCount = 5, buyoutUnlockLevel = 10, dailyUnlockLevel = 3, subsUnlockLevel = 5 };
        Assert.False(BonusChestRoomCard.AnyReady(p, c, 20));
        p.winCount.Value = 5;
        Assert.False(BonusChestRoomCard.AnyReady(p, c, 1));
        Assert.True(BonusChestRoomCard.AnyReady(p, c, 2));
        p.winCount.Value = 0;
        p.subsChestReady.Value = true;
        Assert.True(BonusChestRoomCard.AnyReady(p, c, 5));
        Assert.False(BonusChestRoomCard.AnyReady(p, c, 4));
    }
}
