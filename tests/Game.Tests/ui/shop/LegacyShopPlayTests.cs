/*
 * Plays the older store: its tabs and pages, its purchases and its offers. In LegacyShopPlayTests,
 * Open brings up the panel with optional route data, RunAllOffers must come first where a test
 * needs offers, and ShownPages tells which pages are visible. LegacyShopDiskTests plays a game
 * with a data folder instead, and restarts it from a copy taken right after a purchase.
 */
using Engine.Core;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Menu.Legacy;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop.Legacy;
using Tarnwick.GameCore.Offers;

namespace Game.Tests.Ui.Shop;

public sealed class LegacyShopPlayTests : IDisposable
{
    private const string Tabs = "LegacyShopPanel/Tabs/Viewport/Content/";
    private const string Pages = "LegacyShopPanel/Pages/";
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Whatever is passed becomes the route's data: a StoreState or an offer activation picks the
    /// page, and no argument leaves the choice to the store. The ten extra steps give the panel
    /// time to settle before a test reads it.
    /// </summary>
    private LegacyShopPanel Open(params object?[] data)
    {
        var rout = game.Open(LegacyShopScreen.Route, data);
        game.Host.Step(10);
        return Assert.IsType<LegacyShopPanel>(rout.panel);
    }

    /// <summary>
    /// Raises a level check for 99 to start the offers that wait for a level. The tests call it
    /// before opening the store, which then has a tab and a page for each running offer.
    /// </summary>
    private void RunAllOffers() => game.World.OffersManager!.Feature!.RegisterTriggerEvent(new LevelCheckTriggerEvent(99));

    /// <summary>
    /// The "Offers" child only holds the offer pages, so it is left out and each visible offer page
    /// is listed as "offer". A result with one entry therefore proves that no second page shows
    /// beneath it.
    /// </summary>
    private static string[] ShownPages(LegacyShopPanel shop) =>
        shop.SceneObject.FindChild("Pages")!.Children.Where(p => p.ActiveSelf && p.Name != "Offers").Select(p => p.Name)
            .Concat(shop.offerPages.Values.Where(p => p.SceneObject.ActiveSelf).Select(_ => "offer")).ToArray();

    /// <summary>The place of an object among its siblings of the same name, as a script path counts them.</summary>
    private static int Index(SceneObject o) => o.Parent!.Children.Where(c => c.Name == o.Name).ToList().IndexOf(o);

    [Theory]
    [InlineData(null, "Units")]
    [InlineData(StoreState.Chests, "Chests")]
    [InlineData(StoreState.Currency, "Currency")]
    [InlineData(StoreState.Resources, "Resources")]
    public void The_store_opens_on_the_page_its_route_names_else_on_the_units(StoreState? state, string page)
    {
        // The null row opens the store with no data at all, the case in which it falls back to the
        // units.
        var shop = state is { } s ? Open(s) : Open();
        Assert.Equal(new[] { page }, ShownPages(shop));
        Assert.Equal(page, shop.currentButton!.SceneObject.Name);
        Assert.Single(shop.navigationButtons, b => b.IsSelected);
    }

    [Fact]
    public void An_offer_named_by_an_earlier_screen_does_not_choose_the_page()
    {
        RunAllOffers();
        // The activation goes to another screen's route. The store is then opened without data, so
        // showing an offer here would mean that it had picked up the earlier screen's data.
        game.Open(StoreGame.BuyRoute, game.World.OffersManager!.GetActivations(true).First());
        Assert.Equal(new[] { "Units" }, ShownPages(Open()));
    }

    [Fact]
    public void Clicking_a_tab_shows_its_page_alone_and_the_gold_and_resources_page_puts_every_gold_pack_first()
    {
        var shop = Open();
        game.Play.Click(Tabs + "Resources").Step(3);
        Assert.Equal(new[] { "Resources" }, ShownPages(shop));
        var currencies = shop.goldResourceContainer!.ShopCardItems.Select(c => c.ShopItem!.awards[0].currencyType).ToList();
        Assert.Contains(CurrencyType.Gold, currencies);
        Assert.Contains(CurrencyType.Resource, currencies);
        // OrderBy is stable, so sorting gold first changes nothing in a list already grouped that
        // way; equality proves the grouping without fixing the number of packs.
        Assert.Equal(currencies.OrderBy(c => c == CurrencyType.Gold ? 0 : 1), currencies);
        // within each kind the packs run from the cheapest up
        var items = shop.goldResourceContainer.ShopCardItems.Select(c => c.ShopItem!).ToList();
        // The same method with the price as second key. Packs of equal price keep their order in a
        // stable sort, so ties cannot fail the comparison.
        Assert.Equal(items.OrderBy(i => i.awards[0].currencyType == CurrencyType.Gold ? 0 : 1).ThenBy(Tarnwick.Game.Ui.Shop.BaseShopItemContainer.PriceKey).Select(i => i.Id), items.Select(i => i.Id));
        Assert.All(shop.crystalContainer!.ShopCardItems, c => Assert.Equal(CurrencyType.Crystal, c.ShopItem!.awards[0].currencyType));

        game.Play.Click(Tabs + "Chests").Step(3);
        Assert.Equal(new[] { "Chests" }, ShownPages(shop));
        Assert.False(shop.buttons.First(b => b.StoreState == StoreState.Resources).IsSelected);
    }

    [Fact]
    public void The_older_menus_store_card_opens_the_older_store_where_a_gold_pack_takes_its_crystals_and_adds_its_gold()
    {
        game.SetBalance(CurrencyType.Crystal, 5000);
        game.SetBalance(CurrencyType.Gold, 0);
        // This route is built by hand from the older menu's key and panel name, so the test enters
        // the store through the card a player would click.
        game.Open(new RoutData("legacyMenu", LegacyMenuScreen.Key, panelTypeName: LegacyMenuScreen.PanelName));
        game.Host.Step(10);
        // The store's card lies further along the row of rooms and has to be scrolled into view
        // before it can be clicked.
        game.Play.Scroll("LegacyMenuPanel/Rooms", -20).Step(10).Click("LegacyMenuPanel/Rooms/Viewport/Content/Shop");
        game.Play.StepUntil(() => game.Router.CurrentRout?.panel is LegacyShopPanel, 600, "the older store to open");
        game.Host.Step(10);
        var shop = Assert.IsType<LegacyShopPanel>(game.Router.CurrentRout!.panel);
        Assert.Equal(new[] { "Units" }, ShownPages(shop));
        game.Play.Click(Tabs + "Resources").Step(3);
        var card = shop.goldResourceContainer!.ShopCardItems[0];
        var item = card.ShopItem!;
        // A precondition: the sums below take the price from the crystals, which holds only for a
        // pack priced in them.
        Assert.Equal(CurrencyType.Crystal, item.data.currencyType);

        game.Play.Click(Pages + "Resources/Viewport/Content/Card[0]/Buttons/Buy").Step(5);
        // The confirmation is answered if it comes up, so the test checks the result of the
        // purchase and not whether the store asks first.
        if (game.IsOpen(RoutLink.spendCrystalsAlert)) game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(5);

        Assert.Equal(5000 - item.data.price, game.Balance(CurrencyType.Crystal), 3);
        Assert.Equal(Math.Floor(item.awards[0].currentValue), Math.Floor(game.Balance(CurrencyType.Gold)), 3);
    }

    [Fact]
    public void An_offer_opened_by_its_activation_counts_a_view_and_taking_it_removes_its_tab_separator_and_page_and_shows_the_units()
    {
        RunAllOffers();
        var offers = game.World.OffersManager!;
        var activation = offers.GetActivations(true).First();
        // Views are counted from this starting value: opening on the offer adds one, and returning
        // to its tab by a click makes it two.
        int views = activation.ViewCount;
        var shop = Open(activation);
        Assert.Equal(views + 1, activation.ViewCount);
        Assert.Equal(new[] { "offer" }, ShownPages(shop));
        Assert.Equal(offers.GetActivations(true).Count(), shop.offerButtons.Count);
        // Each entry pairs a tab with the separator beside it. Both are kept, because a purchase
        // has to remove the separator along with its tab.
        var (tab, splinter) = shop.offerButtons.Single(b => b.Button.OfferId == activation.Id);
        Assert.True(tab.timerContainer!.SceneObject.ActiveSelf, "an offer tab counts down from the moment it is bound");
        foreach (var (each, _) in shop.offerButtons)
        {
            // a text taller than its box is laid out with no characters: set, yet never drawn
            Assert.True(each.timerContainer!.value!.SceneObject.GetComponent<Engine.Ui.Text>()!.GeneratedCharacters.Length > 0, $"{each.OfferId}'s countdown does not fit its box");
            Assert.True(each.icon!.IconSprite != null, $"{each.OfferId}'s tab has no icon");
        }
        // Taken before the purchase, since the offer's key leaves offerPages with it and the
        // destroyed page could no longer be looked up.
        var page = shop.offerPages[activation.Id];

        // selecting the tab again by a click counts another view
        game.Play.Click(Tabs + "Units").Step(2);
        Assert.Equal(new[] { "Units" }, ShownPages(shop));
        // Several tabs share the name OfferTab, so the path needs this tab's place among them; the
        // third would be OfferTab[2].
        game.Play.Click(Tabs + "OfferTab[" + Index(tab.SceneObject) + "]").Step(2);
        Assert.Equal(views + 2, activation.ViewCount);

        // the desktop's store completes a money price at once
        game.Play.Click(Pages + "Offers/OfferPage/Take").Step(10);
        Assert.True(tab.IsDestroyed);
        Assert.True(splinter!.IsDestroyed);
        Assert.True(page.IsDestroyed);
        Assert.DoesNotContain(activation.Id, shop.offerPages.Keys);
        Assert.Equal(new[] { "Units" }, ShownPages(shop));
        // The tab that was selected has just been destroyed, so the selection must have moved on
        // to the units with the page.
        Assert.Equal(StoreState.Units, shop.currentButton!.StoreState);
    }

    /// <summary>The older store opened on an offer: its tab is brought whole into the column's view, however far down it lies.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Opening_on_an_offer_brings_its_tab_whole_into_the_columns_view(int index)
    {
        RunAllOffers();
        var running = game.World.OffersManager!.GetActivations(true).ToList();
        // A negative index counts from the end: with five offers running, -1 gives 5 - 1 = 4. The
        // two rows thus try the first tab and the last, the one furthest down.
        var activation = running[index < 0 ? running.Count + index : index];
        var shop = Open(activation);

        var tab = Assert.IsType<OfferNavigationButton>(shop.currentButton);
        Assert.Equal(activation.Id, tab.OfferId);
        // The tab is measured against the viewport and not the whole column, so one that is cut
        // off at the edge does not pass.
        Assert.True(WholeInView.Inside(tab.SceneObject, shop.SceneObject.FindChild("Tabs")!.FindChild("Viewport")!), $"the tab of {activation.Id} lies outside the column's view");
    }

    [Fact]
    public void A_unit_and_crystals_offer_shows_its_unit_and_crystals_without_a_count_and_other_kinds_show_their_awards_by_picture()
    {
        RunAllOffers();
        var shop = Open();
        var offers = game.World.OffersManager!;
        // The offer's own type is turned into ShopOfferType by way of its number, so the two
        // enumerations have to keep matching values.
        var kinds = shop.offerPages.Values.ToDictionary(p => p, p => (ShopOfferType)(int)p.Offer!.OfferType);
        Assert.Contains(ShopOfferType.UnitAndCrystals, kinds.Values);
        // Which checks apply depends on the kind: a unit with crystals has a layout of its own,
        // and the others fall back to award cards. ChestAndCrystals pages are passed over in this
        // loop.
        foreach (var (page, kind) in kinds)
        {
            if (kind == ShopOfferType.UnitAndCrystals)
            {
                var content = Assert.IsType<Tarnwick.Game.Ui.Shop.Offers.UnitAndCrystalsOfferAwardContainer>(page.AwardPanel);
                Assert.False(string.IsNullOrEmpty(content.unitNameInfo!.Value));
                Assert.False(string.IsNullOrEmpty(content.crystalsInfo!.Value));
                Assert.False(content.count!.SceneObject.ActiveSelf);
            }
            else if (kind != ShopOfferType.ChestAndCrystals)
            {
                // a kind the older store has no layout for still shows what the offer gives: one card per award
                var content = Assert.IsType<Tarnwick.Game.Ui.Shop.Offers.AwardsOfferAwardContainer>(page.AwardPanel);
                Assert.Equal(content.Awards.Count, content.Cards.Count);
                Assert.NotEmpty(content.Cards);
                Assert.All(content.Cards, c => Assert.NotNull(c.icon!.Sprite));
                // every card but a chest's says how much: a single piece reads "×1", not an empty plate
                Assert.All(content.Cards.Where(c => c.Award!.type != Tarnwick.Game.Config.Awards.AwardType.Chest), c => Assert.NotEqual(string.Empty, c.amount!.Value));
            }
        }
        // Makes sure that the loop really met a kind shown by award cards; without one, those
        // checks would pass by never running.
        Assert.Contains(kinds, k => k.Value == ShopOfferType.UnitAndEquips);
        Assert.True(offers.GetActivations(true).Count() == shop.offerPages.Count);
    }

    [Fact]
    public void The_unit_page_refills_in_place_from_a_shorter_list_and_a_tab_badge_reads_one()
    {
        var shop = Open();
        var units = shop.unitsContainer!;
        var items = game.Shop.GetShopItems(Tarnwick.Game.Config.Shop.ShopItemType.Unit).ToList();
        Assert.True(items.Count >= 2, $"the unit shop holds {items.Count} units");
        var first = units.ShopCardItems[0];
        // Leaves out only the last unit, so every card before it can stay, and the first must
        // still be the same object after the refill.
        shop.UpdateUnitsContainer(items.Take(items.Count - 1).ToList());
        game.Host.Step(2);
        Assert.Equal(items.Count - 1, units.ShopCardItems.Count);
        Assert.Same(first, units.ShopCardItems[0]);
        // Counts the live children in the scene beside the container's own list, which would
        // expose a card dropped from the list but left on the page.
        Assert.Equal(items.Count - 1, game.Play.Find(Pages + "Units/Cards/Viewport/Content").Children.Count(c => !c.IsDestroyed));

        var tab = shop.buttons[0];
        tab.SetBadgeActive(true);
        Assert.True(tab.badge!.ActiveSelf);
        Assert.Equal("1", tab.badge.GetComponentInChildren<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
    }
}

/// <summary>The older store's purchase against the disk: what a crash right after it leaves holds both the price and the pack.</summary>
public sealed class LegacyShopDiskTests : IDisposable
{
    private readonly Game.Tests.Play.PlayedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up anew at each use, because the second Start brings up another game; a manager kept
    /// from before the restart would answer with the old balances.
    /// </summary>
    private static Tarnwick.Game.Shop.ShoppingManager Shop => Game.Tests.Ui.Menu.MenuGame.App!.GameController!.Manager!.World.ShopManager!;

    [Fact]
    public void A_gold_pack_bought_in_the_older_store_and_its_crystals_reach_the_disk_together()
    {
        var play = game.Start();
        // Reset and then add, so the crystals are exactly 3000 whatever a new game begins with.
        Shop.ResetCurrency(CurrencyType.Crystal, false);
        Shop.AddCurrency(CurrencyType.Crystal, 3000, false);
        // The task is not awaited: opening advances only while the script steps, so the test steps
        // until the task completes.
        var open = Game.Tests.Ui.Menu.MenuGame.App!.Router!.GoToAsync(false, LegacyShopScreen.Route, StoreState.Resources);
        play.StepUntil(() => open.IsCompleted, 600, "the older store to open").Step(10);
        double gold = Shop.GetCurrencyValue(CurrencyType.Gold).Value;

        play.Click("LegacyShopPanel/Pages/Resources/Viewport/Content/Card[0]/Buttons/Buy").Step(5);
        play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(5);
        // Copied into plain numbers before the quit, as the same property reads the restarted game
        // afterwards.
        double crystalsAfter = Shop.GetCurrencyValue(CurrencyType.Crystal).Value;
        double goldAfter = Shop.GetCurrencyValue(CurrencyType.Gold).Value;
        Assert.True(crystalsAfter < 3000 && goldAfter > gold, $"crystals {crystalsAfter}, gold {gold} -> {goldAfter}");

        // what is on the disk now is what a crash would leave: the quit save does not count
        string snapshot = game.DataFolder + "-snapshot";
        // The copy must be made before Quit, which writes a save of its own and would hide a
        // purchase that had not yet reached the disk.
        Game.Tests.Content.ShippedContent.CopyFolder(game.DataFolder, snapshot);
        game.Quit();
        // Directory.Move refuses a target that exists, so the folder with the quit save is deleted
        // before the snapshot takes its place.
        Directory.Delete(game.DataFolder, true);
        Directory.Move(snapshot, game.DataFolder);

        game.Start();
        // Both sides of the trade are compared: crystals back at 3000 would mean a pack for
        // nothing, and gold without the pack a price paid in vain.
        Assert.Equal(crystalsAfter, Shop.GetCurrencyValue(CurrencyType.Crystal).Value, 3);
        Assert.Equal(goldAfter, Shop.GetCurrencyValue(CurrencyType.Gold).Value, 3);
    }
}
