using System.Numerics;
using System.Reflection;
using Game.Tests.Ui.Drops;
using Game.Tests.Ui.Shop;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Locations.Quests;
using Tarnwick.Game.Ui.Router;
using Tarnwick.GameCore.Kernel;
using Tarnwick.GameCore.Kernel.Callbacks;
using Tarnwick.GameCore.Kernel.ProtectedNumbers;
using Tarnwick.GameCore.Quests;
using Tarnwick.GameCore.Quests.Pages;
using Tarnwick.GameCore.Ui.Alerts;
using Tarnwick.GameCore.Ui.Banners;

namespace Game.Tests.Ui.Locations;

/// <summary>The one quests page of the game, opened from the menu's quests button.</summary>
public sealed class QuestsPlayTests : IDisposable
{
    private const string Page = "QuestsPage/Container/Body";
    private const string Rows = Page + "/Block/Quests/Viewport/Content/";
    private const string Back = "FragmentsPanel/Stack/Bar/Back";
    private const string Bar = "CurrencyPanel/Counters";
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    private QuestsFeature Feature => game.World.QuestsManager!.Feature!;

    private IQuestBlock Block(string id) => Feature.QuestsBlocks.Single(b => b.Id == id);

    private QuestsFragment Open()
    {
        game.Play.Click("MenuPanel/Quests").Step(40);
        var page = Engine.Core.SceneObject.FindObjectOfType<QuestsFragment>();
        Assert.True(page is { SceneObject.ActiveInHierarchy: true }, "the menu's quests button opened no quests page");
        return page!;
    }

    private static QuestTabListController List(QuestsFragment page) => page.tabsController!.tabListController!;

    /// <summary>
    /// A new account's packs are drawn once its storyline is read: quests counting storyline wins
    /// are among them, each needing no more wins than the storyline still has (drawn before the
    /// storyline was read, none could be).
    /// </summary>
    [Fact]
    public void A_new_accounts_packs_draw_only_storyline_quests_the_storyline_can_fill()
    {
        var storyline = game.World.GameState.mapState.storylineState;
        var drawn = Feature.QuestsBlocks.Where(b => b is IQuestTimeBlock).SelectMany(b => b.ActiveQuests).OfType<Tarnwick.Game.Managers.Quests.Quest>()
            .Where(q => q.Type == nameof(Tarnwick.Game.Config.Quests.QuestType.PassStorylineLevels)).ToList();
        Assert.NotEmpty(drawn);
        Assert.All(drawn, q => Assert.True(q.MaxProgressValue <= storyline.BattlesLeft(), $"{q.Id} asks {q.MaxProgressValue} wins of {storyline.BattlesLeft()} left"));
    }

    /// <summary>
    /// The shipped hives have one layer each and never recharge once burnt: a quest to burn more
    /// hives than are left is never drawn (the weekly "burn 3 hives" could never be completed),
    /// and each hive burnt leaves one fewer.
    /// </summary>
    [Fact]
    public void A_pack_draws_no_hive_quest_asking_more_burns_than_the_hives_have_left()
    {
        var map = game.World.GameState.mapState;
        var hives = map.regions.SelectMany(r => r.locations).OfType<HiveInfo>().ToList();
        Assert.All(hives, h => Assert.Equal(0, h.maxLayer));
        Assert.Equal(hives.Count, map.HiveWinsLeft());
        var manager = game.World.QuestsManager!;
        Tarnwick.Game.Config.Quests.QuestConfig Burn(int count) => new() { id = "burn_" + count, questType = Tarnwick.Game.Config.Quests.QuestType.BurnHive, maxProgressValue = count };

        Assert.DoesNotContain(Feature.QuestsBlocks.Where(b => b is IQuestTimeBlock).SelectMany(b => b.ActiveQuests), q => q.Id == "week_hive_3");
        Assert.Equal((true, false), (manager.CanStillBeDone(Burn(hives.Count)), manager.CanStillBeDone(Burn(hives.Count + 1))));
        hives[0].Complete();
        Assert.Equal((false, true), (manager.CanStillBeDone(Burn(hives.Count)), manager.CanStillBeDone(Burn(hives.Count - 1))));
    }

    [Fact]
    public void The_menus_button_opens_the_one_quests_page_and_no_route_of_the_game_opens_another()
    {
        Open();
        // the page stands over the menu's route: no screen of the router's was opened for it
        Assert.Equal(RoutLink.menu, game.Router.HistoryRouts[^1].Link);
        var table = Tarnwick.Game.Config.BundleUtils.GetAsset<RouterConfig>(Tarnwick.Game.Config.AssetKeys.routerConfig)!;
        Assert.DoesNotContain(table.Routs, r => r.Asset.AssetGUID == "ui/screens/quests" || r.PanelTypeName == "QuestsPanel");
    }

    [Fact]
    public void A_finished_main_quest_is_taken_by_its_button_pays_its_reward_and_opens_its_successor()
    {
        var main = Block(QuestsManager.MainQuestsId);
        var quest = main.ActiveQuests[0];
        var reward = quest.Rewards[0];
        var currency = QuestsManager.RewardCurrency(reward.Id)!.Value;
        double before = game.Balance(currency);
        Feature.UpdateQuest(quest.Id, new PLong((long)quest.MaxProgressValue));
        var page = Open();
        game.Play.Click(Page + "/Tabs/Buttons/Tab_" + QuestsManager.MainQuestsId).Step(5);
        var list = List(page);
        int row = list.Quests.ToList().IndexOf(quest);
        Assert.Equal(0, row);

        game.Play.Click($"{Rows}Quest[{row}]/Action").Step(5);

        Assert.Equal(before + reward.Amount, game.Balance(currency), 3);
        Assert.True(Feature.IsQuestCompleted(quest.Id));
        var successor = main.ActiveQuests.FirstOrDefault(q => (q as Tarnwick.Game.Managers.Quests.Quest)?.QuestConfig?.PreviousId == quest.Id);
        if (successor != null) Assert.Contains(successor, list.Quests);
    }

    private static Engine.Core.Rect Bounds(string path)
    {
        var rect = FindShown(path).GetComponent<Engine.Ui.RectTransform>()!;
        return Engine.Ui.UiScene.ScreenBounds(rect, rect.SceneObject.GetComponentInParent<Engine.Ui.Canvas>()!);
    }

    private static Engine.Core.SceneObject FindShown(string path) => Engine.Play.ScenePath.Find(path);

    private static bool Raised() =>
        Engine.Core.SceneObject.FindObjectOfType<Tarnwick.Game.Ui.Shop.Currency.CurrencyPanel>()!.canvas!.SortingOrder == Tarnwick.Game.Ui.Shop.Currency.CurrencyPanel.DropSortOrder;

    /// <summary>
    /// A reward taken on the page flies to the currency bar, drawn over the page until it lands: the bar
    /// stands in the page's header band between its title and BACK, clear of the page's edge, where it
    /// stood across the page's top edge above the title's line; a page closed meanwhile leaves the bar
    /// at its place in the town's band.
    /// </summary>
    [Fact]
    public void A_rewards_flight_over_the_page_shows_the_currency_bar_in_the_pages_header_band()
    {
        var main = Block(QuestsManager.MainQuestsId);
        Feature.UpdateQuest(main.ActiveQuests[0].Id, new PLong((long)main.ActiveQuests[0].MaxProgressValue));
        var home = Bounds(Bar);
        Open();
        game.Play.Click(Page + "/Tabs/Buttons/Tab_" + QuestsManager.MainQuestsId).Step(5);

        game.Play.Click($"{Rows}Quest[0]/Action").Step(5);

        Assert.True(Raised(), "no flight lifted the bar");
        var bar = Bounds(Bar);
        var panel = Bounds("QuestsPage/Container/Panel");
        var title = Bounds("QuestsPage/Container/Title");
        var back = Bounds(Back);
        Assert.True(bar.Y > panel.Y + 2f, $"the bar's top {bar.Y:0} is not inside the page's edge at {panel.Y:0}");
        Assert.InRange(bar.Center.Y, title.Center.Y - 2f, title.Center.Y + 2f);
        Assert.False(bar.Overlaps(title), $"the bar {bar} over the title {title}");
        Assert.False(bar.Overlaps(back), $"the bar {bar} over BACK {back}");

        game.Play.Click(Back);
        game.Play.StepUntil(() => Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.ScreensFeature>()!.CoreScreensSystem!.HasOpenedPanels == false, 600, "the page to close");
        Assert.Equal(home, Bounds(Bar));
        game.Play.StepUntil(() => !Raised(), 600, "the reward to land");
        Assert.Equal(home, Bounds(Bar));
    }

    /// <summary>
    /// A reward has no place of its own on the page: its icons come out of the middle of the screen
    /// and fly to the bar, where they came out of the window's top-left corner.
    /// </summary>
    [Fact]
    public void A_taken_quests_reward_flies_from_the_middle_of_the_screen()
    {
        var quest = Block(QuestsManager.MainQuestsId).ActiveQuests[0];
        Feature.UpdateQuest(quest.Id, new PLong((long)quest.MaxProgressValue));
        var page = Open();
        game.Play.Click(Page + "/Tabs/Buttons/Tab_" + QuestsManager.MainQuestsId).Step(5);
        int row = List(page).Quests.ToList().IndexOf(quest);

        game.Play.Click($"{Rows}Quest[{row}]/Action").Step(2);

        Assert.True(Feature.IsQuestCompleted(quest.Id));
        FlyingIcons.AllNear(new Vector2(Engine.Platform.Screen.Width / 2f, Engine.Platform.Screen.Height / 2f), 100f, "the quest's reward");
    }

    /// <summary>
    /// Main quests taken one after another with the page open: the taken rows keep their places, so a
    /// successor sorts below them; it was left out of sight and the page looked finished.
    /// </summary>
    [Fact]
    public void A_main_quest_drawn_below_the_taken_rows_is_scrolled_into_sight()
    {
        var main = Block(QuestsManager.MainQuestsId);
        var page = Open();
        game.Play.Click(Page + "/Tabs/Buttons/Tab_" + QuestsManager.MainQuestsId).Step(5);
        var list = List(page);
        var viewport = list.verticalInfiniteController!.Scroll!.Viewport!;
        int drawnBelow = 0;
        for (int take = 0; take < 8; take++)
        {
            var cell = list.BoundCells.FirstOrDefault(c => c.Quest is { QuestRewardStatus: not QuestRewardStatus.Taken } && InSight(c, viewport));
            if (cell?.Quest is not { } quest) break;
            int row = cell.Index;
            var before = list.Quests.ToList();
            Feature.UpdateQuest(quest.Id, new PLong((long)quest.MaxProgressValue));
            game.Play.Step(2).Click($"{Rows}Quest[{row}]/Action").Step(5);
            Assert.Equal(QuestRewardStatus.Taken, quest.QuestRewardStatus);
            foreach (var drawn in main.ActiveQuests.Where(q => !before.Contains(q)))
            {
                int at = list.Quests.ToList().IndexOf(drawn);
                if (at > row) drawnBelow++;
                var shown = list.BoundCells.FirstOrDefault(c => c.Index == at);
                Assert.True(shown != null && InSight(shown, viewport), $"take {take + 1}: the drawn quest {drawn.Id} in row {at} stands out of sight");
                // scrolled no further than needed: the row above stays in sight too
                if (at > 0) Assert.Contains(list.BoundCells, c => c.Index == at - 1 && InSight(c, viewport));
            }
        }
        Assert.True(drawnBelow > 0, "no quest was drawn below a taken row");
    }

    private static bool InSight(ActiveQuestController cell, Engine.Ui.RectTransform viewport)
    {
        var a = Engine.Ui.RectTransform.Of(cell.SceneObject).GetWorldCorners();
        var b = viewport.GetWorldCorners();
        return a.Min(c => c.Y) >= b.Min(c => c.Y) - 0.5f && a.Max(c => c.Y) <= b.Max(c => c.Y) + 0.5f;
    }

    /// <summary>
    /// A new account taking the main quests in turn reaches the war rig's upgrade with the plating
    /// its first step costs: plating came only from a daily quest that is not always drawn, ten a
    /// time against a price of 200, so the main line stood still for weeks on a buy-more screen.
    /// </summary>
    [Fact]
    public void A_new_player_taking_the_main_quests_in_turn_can_pay_the_war_rigs_upgrade_its_quest_asks()
    {
        var main = Block(QuestsManager.MainQuestsId);
        Assert.Equal(0, game.Balance(CurrencyType.DefenseResource));
        // the line's first quest asks for level 2, reached before the war rig's quest (the camp opens the hangar at 1)
        game.State.mapState.SetGlobalLevel(2, true);
        var page = Open();
        game.Play.Click(Page + "/Tabs/Buttons/Tab_" + QuestsManager.MainQuestsId).Step(5);
        var list = List(page);
        var tank = main.ActiveQuests.FirstOrDefault(q => q.Type == nameof(Tarnwick.Game.Config.Quests.QuestType.UpgradeTank));
        for (int taken = 0; tank == null; taken++)
        {
            Assert.True(taken < 10, "no war rig quest along the main line");
            var quest = main.ActiveQuests[0];
            Feature.UpdateQuest(quest.Id, new PLong((long)quest.MaxProgressValue));
            game.Host.Step(2);
            game.Play.Click($"{Rows}Quest[{list.Quests.ToList().IndexOf(quest)}]/Action").Step(5);
            Assert.True(Feature.IsQuestCompleted(quest.Id), quest.Id + " was not taken");
            tank = main.ActiveQuests.FirstOrDefault(q => q.Type == nameof(Tarnwick.Game.Config.Quests.QuestType.UpgradeTank));
        }

        // its GO leads to the hangar, whose button pays the step with what the quests gave
        var cell = list.BoundCells.Single(c => c.Quest == tank);
        game.Play.Click(Engine.Play.ScenePath.PathOf(cell.actionButton!.SceneObject));
        game.Play.StepUntil(() => game.Router.CurrentRout?.Link == RoutLink.hangar && !game.Router.IsLoading, 600, "the hangar to open");
        game.Play.WaitFor("HangarPanel/Stats/Upgrade/Buy").Click("HangarPanel/Stats/Upgrade/Buy").Step(5);

        Assert.NotEqual(RoutLink.buyMoreCurrency, game.Router.NewRout?.Link ?? game.Router.CurrentRout?.Link);
        Assert.Equal(1, game.State.armiesState.DefenseInfo!.level.Value);
        Assert.Equal(QuestRewardStatus.CanTake, tank.QuestRewardStatus);
    }

    [Fact]
    public void The_daily_tab_shows_its_drawn_quests_its_keys_and_the_time_until_it_renews()
    {
        var daily = Block("daily_pack");
        var page = Open();
        game.Play.Click(Page + "/Tabs/Buttons/Tab_daily_pack").Step(5);
        var list = List(page);

        Assert.Same(daily, list.Block);
        Assert.Equal(daily.ActiveQuests.OrderBy(q => q.Id), list.Quests.OrderBy(q => q.Id));
        Assert.Equal(daily.ActiveQuests.Count, list.BoundCells.Count());
        Assert.True(list.chestControllerObject!.ActiveSelf);
        Assert.EndsWith("0/" + daily.QuestBlockChest!.KeysAmountToComplete, list.chestController!.progressLabel!.Value);
        Assert.True(list.timerObject!.ActiveSelf);

        // the main block has no time limit
        game.Play.Click(Page + "/Tabs/Buttons/Tab_" + QuestsManager.MainQuestsId).Step(5);
        Assert.False(list.timerObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.5, 0.5f)]
    [InlineData(1.0, 1f)]
    [InlineData(2.5, 1f)]
    public void An_opened_daily_quest_bar_is_filled_as_far_as_its_numbers_read_at_once(double share, float fill)
    {
        var quest = Block("daily_pack").ActiveQuests[0];
        Feature.UpdateQuest(quest.Id, new PLong((long)Math.Round(quest.MaxProgressValue * share)));
        var page = Open();
        game.Play.Click(Page + "/Tabs/Buttons/Tab_daily_pack").Step(5);

        var cell = List(page).BoundCells.Single(c => c.Quest == quest);
        double max = quest.MaxProgressValue;
        float expected = fill is > 0f and < 1f ? (float)(Math.Round(max * share) / max) : fill;
        Assert.Equal(expected, cell.progressSlider!.Value, 3);
    }

    [Fact]
    public void Back_on_the_menu_after_a_quest_moved_on_the_alert_shows_it_for_three_seconds_once()
    {
        var menu = game.Panel<Tarnwick.Game.Ui.Menu.MenuPanel>(RoutLink.menu);
        var alert = menu.questsButton!.questsAlert!;
        var quest = Feature.QuestsBlocks.SelectMany(b => b.ActiveQuests).First(q => q.MaxProgressValue > 1);

        Open();
        Feature.UpdateQuest(quest.Id, new PLong(1));
        game.World.QuestsManager!.OnQuestProgressChanged.OnNext((Tarnwick.Game.Managers.Quests.Quest)quest);
        game.Host.Step(2);
        Assert.False(alert.IsVisible, "not over another screen");

        game.Play.Click(Back).Step(20);
        Assert.True(alert.IsVisible);
        Assert.True(alert.progressBarGO!.ActiveSelf);
        // the toast's own palette colours its plate, its bottom strip and its bar
        var view = alert.viewParams!;
        Assert.Equal(QuestsAlert.ProgressPalette, view.PaletteName);
        Assert.Equal(Palettes.Color(QuestsAlert.ProgressPalette, ColorType.Progress_1), view.progressImage!.Color);
        Assert.Equal(Palettes.Color(QuestsAlert.ProgressPalette, ColorType.Background_2), view.bottomImage!.Color);
        Assert.Equal(Palettes.Color(QuestsAlert.ProgressPalette, ColorType.Background_1), view.background!.Color);

        game.Host.Step(200);
        Assert.False(alert.IsVisible);
        Open();
        game.Play.Click(Back).Step(20);
        Assert.False(alert.IsVisible);
    }

    private static IEnumerable<Tarnwick.Game.Config.Quests.QuestConfig> ShippedQuests()
    {
        var json = File.ReadAllText(Path.Combine(Game.Tests.Content.ShippedContent.ShippedRoot, "quests", "QuestsConfig.json"));
        return Newtonsoft.Json.JsonConvert.DeserializeObject<Tarnwick.Game.Config.Quests.QuestsConfig>(json)!.blockConfigs.SelectMany(b => b.quests);
    }

    public static TheoryData<string> ShippedKinds()
    {
        var data = new TheoryData<string>();
        foreach (var kind in ShippedQuests().Select(q => q.Type!).Distinct()) data.Add(kind);
        return data;
    }

    /// <summary>Where each kind is advanced: the route, and for the shop the section whose cards count.</summary>
    private static readonly Dictionary<string, (string route, Tarnwick.Game.Config.Shop.ShopItemType? section)> Destinations = new()
    {
        ["CompleteLevel"] = ("map", null),
        ["PassStorylineLevels"] = ("map", null),
        ["BurnHive"] = ("map", null),
        ["SaveCaravan"] = ("map", null),
        ["TakeSettlementAward"] = ("map", null),
        ["OpenUnits"] = ("squad", null),
        ["UpgradeTank"] = ("hangar", null),
        ["UpgradeGoldMine"] = ("goldMine", null),
        ["CollectMaxGoldFromMine"] = ("goldMine", null),
        ["WatchAds"] = ("goldMine", null),
        ["UpLabPerk"] = ("library", null),
        ["GoToLeague"] = ("arenaLobby", null),
        ["FighInPvp"] = ("arenaLobby", null),
        ["OpenChestInStorage"] = ("chests", null),
        ["CraftEquip"] = ("equipBoxes", null),
        ["ShopPurchase"] = ("shop", null),
        ["OpenFractionalEquipBox"] = ("shop", Tarnwick.Game.Config.Shop.ShopItemType.EquipBox),
        ["OpenDailyChest"] = ("shop", Tarnwick.Game.Config.Shop.ShopItemType.Chest),
        ["OpenDefeatChest"] = ("shop", Tarnwick.Game.Config.Shop.ShopItemType.Chest),
    };

    /// <summary>The kinds done on the quests page itself: GO stays on it, on the tab of the pack whose chest they count.</summary>
    private static readonly Dictionary<string, string> Tabs = new()
    {
        ["GetDailyQuestChest"] = "daily_pack",
        ["GetWeeklyQuestChest"] = "week_pack",
    };

    private static string Name(RoutId id) =>
        typeof(RoutLink).GetFields().FirstOrDefault(f => Equals(f.GetValue(null), id))?.Name ?? id.ToString();

    /// <summary>The level the camp's rooms a quest leads into are all open at (the artefacts' and the portals' among them).</summary>
    private const int RoomsOpenLevel = 12;

    /// <summary>Shows a quest of the kind in the page's first row and taps its GO.</summary>
    private Tarnwick.GameCore.Ui.ICoreScreensSystem Go(QuestsFragment page, string kind)
    {
        var cell = page.tabsController!.tabListController!.BoundCells.First();
        cell.SetData(new Tarnwick.Game.Managers.Quests.Quest(ShippedQuests().First(q => q.Type == kind)), false, 0);
        game.Host.Step(2);
        var screens = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.ScreensFeature>()!.CoreScreensSystem!;
        // the rewards the row showed as the page opened stand over its GO until they go
        string go = Engine.Play.ScenePath.PathOf(cell.actionButton!.SceneObject);
        game.Play.WaitForClickable(go, 120).Click(go);
        return screens;
    }

    /// <summary>
    /// GO of a pack chest's quest closed the page and left the player on the town, that of the
    /// ads quest did the same (it went back from the town); the daily chest's GO opened the shop on its first section (the patron's deals) for every
    /// kind of shop quest: the chest counted lies in the chests section, which it now opens.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedKinds))]
    public void A_quests_go_opens_the_screen_where_it_is_done(string kind)
    {
        bool onPage = Tabs.TryGetValue(kind, out var tab);
        Assert.True(onPage || Destinations.ContainsKey(kind), $"the shipped kind {kind} has no known destination");
        // the camp has opened every room a quest leads into
        game.State.mapState.SetGlobalLevel(RoomsOpenLevel, true);
        // the patron's deals run, so the shop's first section is not its chests
        game.World.OffersManager!.Feature!.RegisterTriggerEvent(new Tarnwick.Game.Config.Offers.LevelCheckTriggerEvent(5));
        var page = Open();
        var screens = Go(page, kind);
        if (onPage)
        {
            game.Host.Step(60);
            Assert.True(screens.HasOpenedPanels, "the quests page closed");
            Assert.Equal(tab, page.tabsController!.CurrentSelectedId);
            Assert.Equal("menu", Name(game.Router.HistoryRouts[^1].Link));
            return;
        }
        var expected = Destinations[kind];
        game.Play.StepUntil(() => game.Router.HistoryRouts[^1].IsLoaded && Name(game.Router.HistoryRouts[^1].Link) != "menu", 600, kind + "'s screen");
        var top = game.Router.HistoryRouts[^1];
        Assert.Equal(expected.route, Name(top.Link));
        if (top.panel is Tarnwick.Game.Ui.Shop.ShopPanel shop)
        {
            game.Play.StepUntil(() => shop.navContainer?.CurrentButton != null, 600, "the shop's page");
            var first = shop.navContainer!.Buttons[0].NavOption.itemType;
            Assert.Equal(expected.section ?? first, shop.navContainer.CurrentButton!.NavOption.itemType);
        }
        Assert.False(screens.HasOpenedPanels, "the quests page stays over " + expected.route);
        if (expected.route == "arenaLobby") return;
        // the way back leads to the town the quests page was opened over
        game.Play.StepUntil(() => game.Router.BackPressFeatureOn, 600, expected.route + " taking the back key");
        game.Play.Escape();
        game.Play.StepUntil(() => Name(game.Router.HistoryRouts[^1].Link) == "menu", 600, "the town after " + expected.route);
    }

    /// <summary>
    /// A new player's GO on "Collect a full mine" opened the gold mine the camp still locked (its
    /// take and its advert worked there); the artefacts' and the library's did the same, and an arena
    /// quest's started an arena battle the menu's arena button still locked, and a hive's, a caravan's and
    /// a settlement's opened a map that showed none of them yet. Below the level GO says
    /// what opens there and at which level, as the lock reads; it closed the page first, so the notice
    /// spoke of a place the player no longer saw. The page now stays under the notice.
    /// </summary>
    [Theory]
    [InlineData("CollectMaxGoldFromMine", 2, "Gold mine: opens at level 2")]
    [InlineData("UpgradeGoldMine", 2, "Gold mine: opens at level 2")]
    [InlineData("CraftEquip", 5, "Artefacts: opens at level 5")]
    [InlineData("UpLabPerk", 4, "Library: opens at level 4")]
    [InlineData("UpgradeTank", 1, "Hangar: opens at level 1")]
    [InlineData("FighInPvp", 3, "The arena opens at level 3")]
    [InlineData("GoToLeague", 3, "The arena opens at level 3")]
    // the map shows no hive, caravan or settlement before its level
    [InlineData("BurnHive", 2, "Mire Hive: opens at level 2")]
    [InlineData("SaveCaravan", 2, "Dustway Caravan: opens at level 2")]
    [InlineData("TakeSettlementAward", 1, "Settlement: opens at level 1")]
    public void A_quests_go_into_a_place_the_town_still_locks_reads_its_lock_and_opens_nothing(string kind, int opensAt, string notice)
    {
        string route = Destinations[kind].route;
        game.State.mapState.SetGlobalLevel(opensAt - 1, true);
        var banners = Tarnwick.GameCore.Kernel.QJGC.Features!.GetFeature<Tarnwick.GameCore.Ui.Banners.NotificationsFeature>()!;
        int shownBefore = banners.Shown.Count;
        var screens = Go(Open(), kind);
        game.Host.Step(60);

        Assert.Equal("menu", Name(game.Router.HistoryRouts[^1].Link));
        Assert.All(game.Router.HistoryRouts, r => Assert.NotEqual(route, Name(r.Link)));
        var shown = banners.Shown.Skip(shownBefore).Select(n => n.Message).ToList();
        Assert.Equal(new[] { notice }, shown);
        Assert.True(screens.HasOpenedPanels, "the quests page closed under its notice");
        game.Play.Click(Back).Step(20);

        // the level that opens it opens it from GO too
        game.State.mapState.SetGlobalLevel(opensAt, true);
        Go(Open(), kind);
        game.Play.StepUntil(() => game.Router.HistoryRouts[^1].IsLoaded && Name(game.Router.HistoryRouts[^1].Link) == route, 600, kind + "'s screen");
    }

    /// <summary>
    /// A level quest counts every level reached past its own: a finished one, shown once with its
    /// check, is not announced again by each later level won while its reward waits.
    /// </summary>
    [Fact]
    public void A_finished_level_quest_counted_again_by_a_later_level_shows_no_second_alert()
    {
        var alert = game.Panel<Tarnwick.Game.Ui.Menu.MenuPanel>(RoutLink.menu).questsButton!.questsAlert!;
        var map = game.World.GameState.mapState;
        var quest = Block(QuestsManager.MainQuestsId).ActiveQuests.Single(q => q.Id == "main_level_2");

        foreach (int level in new[] { 2, 3, 4 })
        {
            Open();
            map.SetGlobalLevel(level, false);
            game.Host.Step(2);
            game.Play.Click(Back).Step(20);
            Assert.Equal(QuestRewardStatus.CanTake, quest.QuestRewardStatus);
            Assert.True(alert.IsVisible == (level == 2), $"back on the menu at level {level}, the alert is {(alert.IsVisible ? "shown: " + alert.alertText!.Value : "hidden")}");
            if (level == 2) Assert.True(alert.check!.ActiveSelf);
            game.Host.Step(200);
        }
    }

    private static NotificationsFeature Notifications => QJGC.Features!.GetFeature<NotificationsFeature>()!;

    private static bool Warned() => Notifications.Shown.Concat(Notifications.Queue).Any(n => n.Type == NotificationType.Warning);

    private const string NewQuests = Page + "/Block/Side/Reset";
    private const string ResetBuy = "QuestsResetAlert/Content/Buy";

    private void OpenDaily()
    {
        Open();
        game.Play.Click(Page + "/Tabs/Buttons/Tab_daily_pack").Step(5);
    }

    [Fact]
    public void New_quests_tapped_twice_in_one_frame_offers_one_reset_paid_once()
    {
        double price = Feature.ResetPrice;
        game.SetBalance(CurrencyType.Crystal, price * 3);
        var old = Block("daily_pack");
        OpenDaily();

        game.Play.DoubleTap(NewQuests, true).Step(20);
        var saved = new List<(double Balance, bool Fresh)>();
        using (R3.ObservableSubscribeExtensions.Subscribe(Saves.Instance.OnSave, _ => saved.Add((game.Balance(CurrencyType.Crystal), Block("daily_pack") != old))))
            game.Play.Click(ResetBuy).Step(40);

        Assert.Equal(price * 2, game.Balance(CurrencyType.Crystal));
        var fresh = Block("daily_pack");
        Assert.NotSame(old, fresh);
        // the price and the fresh block are written together, in the frame of the tap
        Assert.NotEmpty(saved);
        Assert.All(saved, s => Assert.Equal((price * 2, true), s));
        Assert.False(Warned());
        // no second offer of the replaced block waits behind the first
        var alerts = QJGC.Features!.Alerts()!;
        Assert.Null(alerts.Current);
        Assert.DoesNotContain(alerts.Queue, a => a is QuestsResetAlert);
    }

    /// <summary>
    /// The game confirmed the crystals, and another spend takes them before the price is taken:
    /// the wallet refuses the price, and the block is not replaced for nothing.
    /// </summary>
    [Fact]
    public void A_price_the_wallet_refuses_after_the_confirmation_gives_no_fresh_block_and_says_so()
    {
        double price = Feature.ResetPrice;
        game.SetBalance(CurrencyType.Crystal, price);
        Feature.GameAdapter = SpendsBeforeConfirming.Over(Feature.GameAdapter!, () => game.SetBalance(CurrencyType.Crystal, price - 1));
        var old = Block("daily_pack");
        OpenDaily();

        game.Play.Click(NewQuests).Step(20);
        game.Play.Click(ResetBuy).Step(20);

        Assert.Same(old, Block("daily_pack"));
        Assert.Single(Feature.QuestsBlocks, b => b.Id == "daily_pack");
        Assert.Equal(price - 1, game.Balance(CurrencyType.Crystal));
        Assert.Contains(Notifications.Shown.Concat(Notifications.Queue), n => n.Type == NotificationType.Warning && n.Message == "Not enough crystals");
    }

    /// <summary>The game's adapter, with a spend of its own landing between its confirmation and the caller's spend.</summary>
    public class SpendsBeforeConfirming : DispatchProxy
    {
        private IGameAdapter target = null!;
        private Action meanwhile = null!;

        public static IGameAdapter Over(IGameAdapter target, Action meanwhile)
        {
            var proxy = Create<IGameAdapter, SpendsBeforeConfirming>();
            ((SpendsBeforeConfirming)(object)proxy).Between(target, meanwhile);
            return proxy;
        }

        private void Between(IGameAdapter game, Action spend) => (target, meanwhile) = (game, spend);

        protected override object? Invoke(MethodInfo? method, object?[]? args)
        {
            if (method!.Name == nameof(IGameAdapter.PrepareForSpendHardCurrency))
            {
                var confirmed = (Block?)args![1];
                args[1] = (Block)(() =>
                {
                    meanwhile();
                    confirmed.SafeInvoke();
                });
            }
            try
            {
                return method.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                throw e.InnerException;
            }
        }
    }
}
