/*
 * Plays the store's unit section by taps and checks what the cards and the refresh button show
 * against the shop's and the player's state. Each test boots its own `StoreGame`, opens the
 * section through `OpenUnits`, changes ownership, levels or balance directly in the state, then
 * taps and steps frames before it asserts. Where a test leaves the store and opens it again, it
 * does so to see the section drawn from the changed state.
 */
using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;

namespace Game.Tests.Ui.Shop;

public sealed class UnitShopPlayTests : IDisposable
{
    private const string Units = "ShopPanel/Pages/Items/Viewport/Content/Units/";
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The route data picks the item page and its unit section; the 40 frames let the page settle
    /// before a test taps or measures it.
    /// </summary>
    private ShopPanel OpenUnits()
    {
        game.Open(RoutLink.shop, PageType.ShopItem, ShopItemType.Unit);
        game.Host.Step(40);
        return game.Panel<ShopPanel>(RoutLink.shop);
    }

    [Fact]
    public void The_units_come_rarest_last_and_a_paid_refresh_draws_a_new_list_and_restarts_the_countdown()
    {
        // The 5 on top of the price shows that it is taken exactly once: at a price of 20 the
        // balance starts at 25 and must end at 5.
        var reset = game.Shop.unitShopState.GetUnitResetData();
        game.SetBalance(reset.currencyType, reset.price + 5);
        var shop = OpenUnits();
        var section = Assert.IsType<UnitShopItemsContainer>(shop.unitsContainer);
        // Compared below with a sorted copy, so equal neighbours pass: 1, 1, 3 is in order, 1, 3,
        // 2 is not. A card without a unit counts as `Rarity.None`.
        var rarities = section.ShopCardItems.OfType<UnitShopCardItem>().Select(c => (int)(c.Unit?.Rarity ?? Rarity.None)).ToList();
        Assert.Equal(rarities.OrderBy(r => r), rarities);
        Assert.Equal(reset.price, section.updateUnitsButton!.Amount.Value, 3);
        long before = game.Shop.unitShopState.unitShopInfo.lastResetTime;
        int updates = 0;
        // Subscribed after the store has opened, so updates raised by the opening are not counted
        // as the refresh's.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(game.Shop.unitShopState.OnUpdated, _ => updates++);

        Assert.Equal("REFRESH", game.Play.Find(Units + "Refresh/Update/Label").GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
        game.Play.Click(Units + "Refresh/Update").Step(3);
        // The reset's currency comes from the shop's data, so the crystal question is answered
        // only if it appears.
        if (game.IsOpen(RoutLink.spendCrystalsAlert)) game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(3);
        game.Host.Step(3);

        Assert.Equal(5, game.Balance(reset.currencyType), 3);
        Assert.Equal(1, updates);
        // Equal times pass, as a refresh may be stamped with the same time as the reset before it.
        Assert.True(game.Shop.unitShopState.unitShopInfo.lastResetTime >= before);
        // A reset time of zero or less excuses the countdown from showing.
        Assert.True(section.updateUnitsTimer!.SceneObject.ActiveSelf || reset.time <= 0);
    }

    [Fact]
    public void With_every_owned_unit_at_its_top_level_the_refresh_is_not_for_sale_until_a_unit_can_grow_again()
    {
        OpenUnits();
        // Measured on a first visit while the button still shows, because the later tap must land
        // where it is hidden.
        var at = PlayScript.PointOf(Units + "Refresh/Update");
        game.Router.GoBack(true);
        game.Host.Step(10);
        var armies = game.State.armiesState;
        var owned = armies.Units.Where(u => u.isAvailable.Value).ToList();
        foreach (var unit in owned)
            for (int i = 0; i < 100 && !unit.IsMaximum; i++)
            {
                // Adds just the cards the next level lacks: with 4 of 10 held, 6. `Math.Max` keeps
                // a surplus from becoming a negative count. The loop's limit of 100 ends it if a
                // unit stops growing.
                unit.AddCard(Math.Max(0, unit.maxCardCount.Value - unit.currentCardCount.Value));
                armies.UpgradeUnit(unit);
            }
        var reset = game.Shop.unitShopState.GetUnitResetData();
        // Three times the price, so a lack of funds can't be what hides the button.
        game.SetBalance(reset.currencyType, reset.price * 3);
        OpenUnits();
        Assert.False(Shows(Units + "Refresh/Update"));
        Assert.False(Shows(Units + "Refresh/Next"));
        // a tap where the button stood buys nothing
        game.Play.ClickAt(at).Step(3);
        Assert.False(game.IsOpen(RoutLink.spendCrystalsAlert));
        Assert.Equal(reset.price * 3, game.Balance(reset.currencyType), 3);

        // a unit the player gains can grow: the next open offers the refresh again
        game.Router.GoBack(true);
        game.Host.Step(10);
        // The unit must be one the player lacks and one that the shop's own list awards; `First`
        // throws if there is none.
        var fresh = armies.Units.First(u => !u.isAvailable.Value && game.Shop.unitShopState.unitShopInfo.allUnits.Any(i => i.data.awards.FirstOrDefault()?.BlueprintData?.Id == u.id));
        fresh.isAvailable.Value = true;
        OpenUnits();
        Assert.True(Shows(Units + "Refresh/Update"));
    }

    /// <summary>
    /// False for a missing object as well as a hidden one, and also when only a parent is hidden.
    /// </summary>
    private static bool Shows(string path) => ScenePath.TryFind(path, out _) is { ActiveInHierarchy: true };

    private static bool Shows(SceneObject card, string child) => card.FindChild(child) is { ActiveInHierarchy: true };

    [Fact]
    public void A_unit_the_player_lacks_wears_the_new_mark_and_once_bought_opens_its_screen_and_locks_its_card()
    {
        // the player's collection lacks the first offered unit
        var offered = OpenUnits().unitsContainer!.ShopCardItems.OfType<UnitShopCardItem>().First().Unit!;
        // Ownership is changed with the store closed, so the cards are drawn from it at the next
        // opening.
        game.Router.GoBack(true);
        game.Host.Step(10);
        game.State.armiesState.GetUnitById(offered.Id)!.isAvailable.Value = false;
        var shop = OpenUnits();
        var section = Assert.IsType<UnitShopItemsContainer>(shop.unitsContainer);
        var cards = section.ShopCardItems.OfType<UnitShopCardItem>().ToList();
        // Counts on the offered list staying the same between the two visits, with the unit on one
        // card only.
        var card = cards.Single(c => c.Unit == offered);
        Assert.True(card.isNew);
        // the mark follows ownership card by card
        foreach (var c in cards)
            Assert.Equal(game.State.armiesState.GetUnitById(c.Unit!.Id)?.isAvailable.Value != true, Shows(c.SceneObject, "New"));
        Assert.False(Shows(card.SceneObject, "Lock"));
        Assert.True(Shows(card.SceneObject, "Buttons"));

        game.SetBalance(card.ShopItem!.data.currencyType, 1_000_000);
        game.Host.Step(2);
        game.Play.Click(ScenePath.PathOf(card.SceneObject) + "/Buttons/Buy").Step(3);
        if (game.IsOpen(RoutLink.spendCrystalsAlert)) game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(3);
        game.Play.StepUntil(() => game.IsOpen(RoutLink.newUnit) && !game.Router.IsLoading, 600, "the new unit's screen");
        // Reference equality: the screen must hold the player's own record of the unit, not a
        // lookalike.
        Assert.Same(game.State.armiesState.GetUnitById(card.Unit!.Id), game.Router.FindRout(RoutLink.newUnit)!.GetData<Tarnwick.Game.State.UnitInfo>());
        game.Router.GoBack(true);
        // Waits for the router to be idle too, so the card is read after the way back has
        // finished.
        game.Play.StepUntil(() => !game.IsOpen(RoutLink.newUnit) && !game.Router.IsLoading, 600, "the store again");

        // This is the card object found before the purchase, so it has to change in place without
        // the store being opened again.
        Assert.True(card.ShopItem!.purchased);
        Assert.False(card.isNew);
        Assert.False(Shows(card.SceneObject, "New"));
        Assert.True(Shows(card.SceneObject, "Lock"));
        Assert.True(Shows(card.SceneObject, "Bought"));
        Assert.False(Shows(card.SceneObject, "Buttons"));
    }

    [Fact]
    public void A_unit_grown_to_its_top_level_after_the_list_was_drawn_locks_its_card_and_a_tap_there_buys_nothing()
    {
        var cards = OpenUnits().unitsContainer!.ShopCardItems.OfType<UnitShopCardItem>().ToList();
        // The last check needs a second card that is still for sale beside the locked one.
        Assert.True(cards.Count >= 2);
        var card = cards[0];
        var grown = card.Unit!;
        // Taken while Buy still shows; growing the unit hides it, and the tap below goes to this
        // same spot.
        var buy = PlayScript.PointOf(ScenePath.PathOf(card.SceneObject) + "/Buttons/Buy");
        var currency = card.ShopItem!.data.currencyType;
        game.SetBalance(currency, 1_000_000);
        game.Host.Step(2);
        Assert.True(Shows(card.SceneObject, "Buttons"));

        // the unit grows while the store stays open (as from the screen a bought unit opens over it)
        var armies = game.State.armiesState;
        var unit = armies.GetUnitById(grown.Id)!;
        // The offered unit may not be owned yet, so it is made available before it is grown.
        unit.isAvailable.Value = true;
        for (int i = 0; i < 100 && !unit.IsMaximum; i++)
        {
            unit.AddCard(Math.Max(0, unit.maxCardCount.Value - unit.currentCardCount.Value));
            armies.UpgradeUnit(unit);
        }
        // Makes sure that the loop ended at the top level and not at its limit of 100.
        Assert.True(unit.IsMaximum);
        game.Host.Step(2);
        AssertAtTop(card);
        // Read after the growth, which itself changes the count, so any later difference would
        // come from the tap.
        int held = unit.currentCardCount.Value;
        game.Play.ClickAt(buy).Step(3);
        Assert.False(game.IsOpen(RoutLink.spendCrystalsAlert));
        Assert.Equal(1_000_000, game.Balance(currency), 3);
        Assert.Equal(held, unit.currentCardCount.Value);
        Assert.False(card.ShopItem!.purchased);

        // the list keeps the unit until its refill; opened again the card stays locked beside one still for sale
        game.Router.GoBack(true);
        game.Host.Step(10);
        var shown = OpenUnits().unitsContainer!.ShopCardItems.OfType<UnitShopCardItem>().ToList();
        // Found by unit among the cards of the new visit, not through the earlier `card`.
        AssertAtTop(shown.Single(c => c.Unit == grown));
        Assert.Contains(shown, c => c.Unit != grown && Shows(c.SceneObject, "Buttons"));
    }

    /// <summary>
    /// A bought card is locked as well, so `Top` shown and `Bought` hidden tell the two reasons for
    /// the lock apart.
    /// </summary>
    private static void AssertAtTop(UnitShopCardItem card)
    {
        Assert.True(Shows(card.SceneObject, "Lock"));
        Assert.True(Shows(card.SceneObject, "Top"));
        Assert.False(Shows(card.SceneObject, "Bought"));
        Assert.False(Shows(card.SceneObject, "Buttons"));
        Assert.Equal("Top level", card.SceneObject.FindChild("Top")!.GetComponent<Tarnwick.Game.Ui.Kit.TextInfo>()!.Value);
    }
}
