/*
 * Plays purchases, and the screens around them, on a game booted by StoreGame. A test sets its
 * balances first, opens a screen through the router, clicks by scene path and steps the game, then
 * reads balances, open routes and panel state. In the shortage tests the needs stack up in
 * BuyMoreCurrencyPanel's Trace: a pack that cannot be paid for adds a need on top, and covering
 * that need or stepping back takes it off. The later tests watch the currency bar, where the
 * shield counter and the defeat chest counter take turns.
 */
using Engine.Core;
using Engine.Play;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Ui.Kit;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;
using Tarnwick.Game.Ui.Shop.Currency;

namespace Game.Tests.Ui.Shop;

public sealed class BuyMorePlayTests : IDisposable
{
    /// <summary>
    /// Prefix of the click paths to the pack cards. The screen keeps this one list for every need,
    /// so Card[0] is a gold pack while gold is missing and a crystal pack once crystals are.
    /// </summary>
    private const string Packs = "BuyMoreCurrencyPanel/Window/Packs/Viewport/Content/";
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has a game of its
    /// own and Dispose ends it; balances do not carry over from one test to the next.
    /// </summary>
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>The towers fall short of scrap and of plating in one build: the packs of both are framed alike.</summary>
    [Fact]
    public void The_packs_of_both_tower_materials_are_framed_alike()
    {
        // Empties the balance so that the whole 100 is missing, opens the buy-more screen for it
        // and reduces the frames of its cards to their distinct palette names. A result of one
        // name means that all the cards are framed alike.
        string[] Borders(CurrencyType currency)
        {
            game.SetBalance(currency, 0);
            game.Open(RoutLink.buyMoreCurrency, new Tarnwick.Game.Shop.PurchaseData(currency, 100, null));
            var cards = game.Panel<BuyMoreCurrencyPanel>(RoutLink.buyMoreCurrency).itemsContainer!.ShopCardItems;
            Assert.NotEmpty(cards);
            // Had the screen kept the cards of the previous currency, the two calls would agree
            // for the wrong reason, so every card must first prove that it sells the currency
            // asked for.
            Assert.All(cards, c => Assert.Equal(currency, Assert.IsType<CurrencyCardItem>(c).Currency));
            return cards.Select(c => c.borders!.PaletteName).Distinct().ToArray();
        }

        var scrap = Borders(CurrencyType.Resource);
        var plating = Borders(CurrencyType.DefenseResource);
        // Comparing with a one-element array fails on a mixture of frames as well as on a wrong
        // one; the next line then holds plating to the same single palette.
        Assert.Equal(new[] { ShopPalettes.Resource }, scrap);
        Assert.Equal(scrap, plating);
    }

    [Theory]
    [InlineData(CurrencyType.Gold, 500, 20)]
    // the shields the towers are built with: the pack takes its crystals through the same confirmation
    [InlineData(CurrencyType.DefenseResource, 120, 40)]
    public void A_shortage_buys_crystals_then_the_pack_and_the_first_purchase_goes_through_after_a_second_confirmation(CurrencyType currency, int price, int packCrystals)
    {
        // With 100 in hand the first shortage is price - 100: 400 for gold at 500, 20 for shields
        // at 120. Crystals start at zero, so the pack's full crystal price is the second shortage,
        // and packCrystals serves both as the label expected then and as the sum deducted at the
        // end.
        game.SetBalance(currency, 100);
        game.SetBalance(CurrencyType.Crystal, 0);
        game.Open(StoreGame.BuyRoute, new PriceRequest(currency, price));
        // Kept for the whole test: its purchases counter tells whether the first purchase was
        // paid, and the last assertion needs this very instance.
        var buyer = Assert.IsType<TestBuyPanel>(game.Router.CurrentRout!.panel);

        // no gold: the buy-more screen shows what is missing and the gold packs
        game.Play.Click("TestBuyPanel/Buy").Step(5);
        var buyMore = game.Panel<BuyMoreCurrencyPanel>(RoutLink.buyMoreCurrency);
        Assert.Equal((price - 100).ToString(), buyMore.amountLabel!.Value);
        var goldPack = buyMore.itemsContainer!.Items[0];
        Assert.Equal(currency, goldPack.awards[0].currencyType);
        // The award's value may carry a fraction, which is dropped here because the balance is
        // later expected to grow by whole units.
        double packGold = Math.Floor(goldPack.awards[0].currentValue);
        // A precondition of the ending: a pack smaller than the shortage would leave the first
        // purchase unaffordable even after the pack arrived.
        Assert.True(packGold >= price - 100, $"the cheapest gold pack gives {packGold}");

        // the pack costs crystals the player does not have: a crystal need goes on top, with crystal packs
        game.Play.Click(Packs + "Card[0]/Buttons/Buy").Step(5);
        // Nothing is asked yet, because there are no crystals to spend; the confirmation comes
        // only when the balance covers the price.
        Assert.False(game.IsOpen(RoutLink.spendCrystalsAlert));
        // The same panel instance serves both needs. Trace now holds the first currency's need
        // with the crystal need above it, and CurrentData reads the upper one.
        Assert.Equal(2, buyMore.Trace.Count);
        Assert.Equal(CurrencyType.Crystal, buyMore.CurrentData!.Currency);
        Assert.Equal(packCrystals.ToString(), buyMore.amountLabel!.Value);

        // a crystal pack sold for money completes on the desktop at once; the crystal need unwinds and
        // the gold pack's purchase is asked for again, through the crystal confirmation
        game.Play.Click(Packs + "Card[0]/Buttons/Take").Step(5);
        // The first crystal pack brings 100 to an empty balance, enough for either row's pack (20
        // or 40). The balance is still whole here, since the repeated payment waits for its
        // confirmation.
        Assert.Equal(100, game.Balance(CurrencyType.Crystal));
        Assert.True(game.IsOpen(RoutLink.spendCrystalsAlert), "the repeated crystal payment asks first");
        Assert.Single(buyMore.Trace);
        Assert.Equal(currency, buyMore.CurrentData!.Currency);
        Assert.Equal(0, buyer.purchases);

        // This one confirmation settles two purchases: it pays the pack's crystals, and the
        // currency that arrives then pays for the purchase the player began with.
        game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(5);

        // the gold arrived, the buy-more screen closed and the first purchase was paid
        Assert.Equal(100 - packCrystals, game.Balance(CurrencyType.Crystal));
        // The 100 in hand plus the pack minus the price. For gold that is 100 + packGold - 500,
        // which the earlier check on the pack's size keeps from falling below zero.
        Assert.Equal(100 + packGold - price, game.Balance(currency));
        Assert.Equal(1, buyer.purchases);
        Assert.False(game.IsOpen(RoutLink.buyMoreCurrency));
        Assert.False(game.IsOpen(RoutLink.spendCrystalsAlert));
        // The same instance, not just the same type: closing the screens on top must uncover the
        // panel that asked, with its count of purchases intact.
        Assert.Same(buyer, game.Router.CurrentRout!.panel);
    }

    /// <summary>
    /// Builds the same two-need stack as the test above, gold below and crystals on top, then
    /// leaves by Back alone. The first click takes off the crystal need and the second, with one
    /// need left, closes the screen.
    /// </summary>
    [Fact]
    public void Stepping_back_on_the_buy_more_screen_drops_the_newest_need_without_paying()
    {
        game.SetBalance(CurrencyType.Gold, 100);
        game.SetBalance(CurrencyType.Crystal, 0);
        game.Open(StoreGame.BuyRoute, new PriceRequest(CurrencyType.Gold, 500));
        var buyer = Assert.IsType<TestBuyPanel>(game.Router.CurrentRout!.panel);
        game.Play.Click("TestBuyPanel/Buy").Step(5);
        game.Play.Click(Packs + "Card[0]/Buttons/Buy").Step(5);
        var buyMore = game.Panel<BuyMoreCurrencyPanel>(RoutLink.buyMoreCurrency);

        game.Play.Click("BuyMoreCurrencyPanel/Window/Back").Step(5);
        // Single also returns the remaining element, so this line checks both that one need is
        // left and that it is the older, gold one.
        Assert.Equal(CurrencyType.Gold, Assert.Single(buyMore.Trace).Currency);
        game.Play.Click("BuyMoreCurrencyPanel/Window/Back").Step(5);

        Assert.False(game.IsOpen(RoutLink.buyMoreCurrency));
        Assert.Equal((100d, 0d), (game.Balance(CurrencyType.Gold), game.Balance(CurrencyType.Crystal)));
        Assert.Equal(0, buyer.purchases);
    }

    /// <summary>
    /// One balance passes through three attempts at a price of 50: 60 stays 60 after a refusal,
    /// becomes 10 after a confirmation, and then falls 40 short, which leads to the crystal packs.
    /// </summary>
    [Fact]
    public void A_crystal_price_is_confirmed_first_paid_once_by_the_confirmation_and_a_refusal_pays_nothing()
    {
        game.SetBalance(CurrencyType.Crystal, 60);
        game.Open(StoreGame.BuyRoute, new PriceRequest(CurrencyType.Crystal, 50));
        var buyer = Assert.IsType<TestBuyPanel>(game.Router.CurrentRout!.panel);
        var bar = game.Panel<CurrencyPanel>(RoutLink.currency);

        game.Play.Click("TestBuyPanel/Buy").Step(5);
        var spend = game.Panel<SpendCrystalsAlertPanel>(RoutLink.spendCrystalsAlert);
        // The question shows the balance of 60 and not the price of 50, which is why the two
        // numbers differ in this test.
        Assert.Equal("60", spend.currencyItem!.Text!.Shown);
        Assert.False(bar.container!.ActiveSelf, "the bar's counters hide behind the confirmation");
        game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Cancel").Step(5);
        Assert.Equal((60d, 0), (game.Balance(CurrencyType.Crystal), buyer.purchases));
        Assert.True(bar.container.ActiveSelf);

        game.Play.Click("TestBuyPanel/Buy").Step(5);
        game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(5);
        // The balance and the counter are checked together: 60 - 50 leaves 10, and a counter of 1
        // shows that the button did not fire again after the confirmation paid.
        Assert.Equal((10d, 1), (game.Balance(CurrencyType.Crystal), buyer.purchases));
        Assert.False(game.IsOpen(RoutLink.spendCrystalsAlert));

        // 10 crystals left: no question, straight to the crystal packs
        game.Play.Click("TestBuyPanel/Buy").Step(5);
        Assert.False(game.IsOpen(RoutLink.spendCrystalsAlert));
        var buyMore = game.Panel<BuyMoreCurrencyPanel>(RoutLink.buyMoreCurrency);
        // The need keeps the full price of 50 as its amount, while the label shows only what is
        // missing: 50 - 10 = 40.
        Assert.Equal(new Tarnwick.Game.Shop.PurchaseData(CurrencyType.Crystal, 50, null).Amount, buyMore.CurrentData!.Amount);
        Assert.Equal("40", buyMore.amountLabel!.Value);
    }

    /// <summary>
    /// The payment belongs to the button that raised the question. Here the button is destroyed
    /// while the question is open, so the confirmation finds nothing to complete.
    /// </summary>
    [Fact]
    public void A_confirmation_reaching_a_button_gone_meanwhile_pays_nothing()
    {
        game.SetBalance(CurrencyType.Crystal, 60);
        game.Open(StoreGame.BuyRoute, new PriceRequest(CurrencyType.Crystal, 50));
        var buyer = Assert.IsType<TestBuyPanel>(game.Router.CurrentRout!.panel);
        game.Play.Click("TestBuyPanel/Buy").Step(5);
        Assert.True(game.IsOpen(RoutLink.spendCrystalsAlert));

        // the screen under the question rebuilt its buttons
        SceneObject.Destroy(game.Play.Find("TestBuyPanel/Buy"));
        // The question still has to close although its purchase is gone; otherwise the player
        // would be left behind it.
        game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(5);
        Assert.Equal((60d, 0), (game.Balance(CurrencyType.Crystal), buyer.purchases));
        Assert.False(game.IsOpen(RoutLink.spendCrystalsAlert));
    }

    /// <summary>A player short of gold presses the bar's "+" and buys a gold pack with crystals, by clicks and the wheel alone.</summary>
    [Fact]
    public void The_bars_plus_leads_to_a_gold_pack_the_player_can_buy_with_crystals()
    {
        // Starting from zero gold makes the final balance equal to the pack's contents. The 100
        // crystals have to cover the price of the first gold pack in the store.
        game.SetBalance(CurrencyType.Gold, 0);
        game.SetBalance(CurrencyType.Crystal, 100);
        game.Open(RoutLink.menu);

        game.Play.Click("CurrencyPanel/Counters/Shop");
        // Opening takes no fixed number of steps, so the test waits for the route and the end of
        // loading, then gives the page 30 more steps before it looks for a card.
        game.Play.StepUntil(() => game.IsOpen(RoutLink.shop) && !game.Router.IsLoading, 600, "the store from the bar").Step(30);
        var shop = game.Panel<ShopPanel>(RoutLink.shop);
        var gold = shop.currenciesContainer!.ShopCardItems.OfType<CurrencyCardItem>().First(c => c.Currency == CurrencyType.Gold);
        // The path is taken from the card found, because its place among the cards of other
        // currencies is not known in advance.
        string buy = ScenePath.PathOf(gold.SceneObject) + "/Buttons/Buy";

        // the pack is in sight as the store opens, or the player turns the wheel until it is
        for (int turns = 0; turns < 6 && !PlayScript.IsClickable(buy); turns++)
            game.Play.Scroll("ShopPanel/Pages/Items", -2f).Step(30);
        // The loop also ends after six turns of the wheel without success, so reachability is
        // asserted apart, with a message clearer than a failed click.
        Assert.True(PlayScript.IsClickable(buy), "no gold pack's price button can be reached");

        double packGold = Math.Floor(gold.ShopItem!.awards[0].currentValue);
        game.Play.Click(buy).Step(10);
        game.Play.Click("SpendCrystalsAlertPanel/Window/Buttons/Confirm").Step(30);
        Assert.Equal(packGold, game.Balance(CurrencyType.Gold));
        // The pack's price comes from the game's data and is not repeated here, so the test asks
        // only that some crystals were spent.
        Assert.True(game.Balance(CurrencyType.Crystal) < 100);
    }

    // the bar shows the shields on the screens that spend them, in the defeat chest's place
    public static TheoryData<string, bool> Screens => new()
    {
        { nameof(RoutLink.towers), true },
        { nameof(RoutLink.hangar), true },
        { nameof(RoutLink.shop), false },
    };

    /// <summary>
    /// Each row gives a route field's name and whether shields are expected there; the chest
    /// counter must be in the opposite state, so one flag checks both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void The_bar_shows_the_shields_where_they_are_spent_and_the_chest_progress_elsewhere(string screen, bool shields)
    {
        game.SetBalance(CurrencyType.DefenseResource, 345);
        // The bar is recognised by owning a counter named after the shield currency. Single makes
        // the test fail if no bar or more than one has it.
        var bar = SceneObject.FindObjectsOfType<CurrencyPanel>().Single(b => b.Counters.Any(c => c.SceneObject.Name == nameof(CurrencyType.DefenseResource)));
        var shield = bar.Counters.Single(c => c.SceneObject.Name == nameof(CurrencyType.DefenseResource));
        var chest = bar.Counters.Single(c => c.SceneObject.Name == "DefeatChest");
        // The menu is the baseline with the chest showing, so on the towers and the hangar the
        // later assertions prove a real swap.
        Assert.False(shield.SceneObject.ActiveSelf, "on the menu");
        Assert.True(chest.SceneObject.ActiveSelf, "on the menu");

        // Turns the row's field name back into its route by reflection; the target is null because
        // the field is static.
        var link = (RoutId)typeof(RoutLink).GetField(screen)!.GetValue(null)!;
        game.Open(link);
        game.Host.Step(70);
        Assert.Equal(shields, shield.SceneObject.ActiveSelf);
        Assert.Equal(!shields, chest.SceneObject.ActiveSelf);
        // MovingValue must equal the whole balance after the 70 steps, so a counter that appears
        // but shows an old number fails too.
        if (shields) Assert.Equal(345f, shield.Text!.MovingValue);
    }

    /// <summary>A pop-up over the hangar (a stat's information) keeps the hangar's shields in the bar; a full screen over it shows its own.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pop_up_over_a_screen_that_spends_shields_keeps_them_in_the_bar_and_a_full_screen_over_it_does_not(bool popUp)
    {
        game.SetBalance(CurrencyType.DefenseResource, 345);
        var bar = SceneObject.FindObjectsOfType<CurrencyPanel>().Single(b => b.Counters.Any(c => c.SceneObject.Name == nameof(CurrencyType.DefenseResource)));
        var shield = bar.Counters.Single(c => c.SceneObject.Name == nameof(CurrencyType.DefenseResource));
        var chest = bar.Counters.Single(c => c.SceneObject.Name == "DefeatChest");
        game.Open(RoutLink.hangar);
        game.Host.Step(70);
        // Shows that the hangar has swapped the shields in, so the pop-up case below proves that
        // they stay and the shop case that they leave.
        Assert.True(shield.SceneObject.ActiveSelf);

        // The two cases differ only in what opens over the hangar: the information pop-up leaves
        // the choice of counter to the hangar, while the shop is a full screen and decides for
        // itself.
        if (popUp) game.Open(RoutLink.propertyInfo, new Tarnwick.Game.Ui.Army.Hangar.PropertyData { value = 1500 });
        else game.Open(RoutLink.shop);
        game.Host.Step(70);
        Assert.Equal(popUp, shield.SceneObject.ActiveSelf);
        Assert.Equal(!popUp, chest.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both rows fall short by 120 - 45 = 75 on the same asking screen, so only the currency of the
    /// need can account for a different counter in the bar.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.DefenseResource, true)]
    [InlineData(CurrencyType.Gold, false)]
    public void The_buy_more_screen_for_shields_shows_the_shields_counter_with_their_balance_in_the_defeat_chest_s_place(CurrencyType currency, bool shields)
    {
        game.SetBalance(CurrencyType.DefenseResource, 45);
        game.SetBalance(CurrencyType.Gold, 45);
        var bar = SceneObject.FindObjectsOfType<CurrencyPanel>().Single(b => b.Counters.Any(c => c.SceneObject.Name == nameof(CurrencyType.DefenseResource)));
        var shield = bar.Counters.Single(c => c.SceneObject.Name == nameof(CurrencyType.DefenseResource));
        var chest = bar.Counters.Single(c => c.SceneObject.Name == "DefeatChest");
        game.Open(StoreGame.BuyRoute, new PriceRequest(currency, 120));

        game.Play.Click("TestBuyPanel/Buy").Step(5);
        Assert.True(game.IsOpen(RoutLink.buyMoreCurrency));
        game.Host.Step(70);
        Assert.Equal(shields, shield.SceneObject.ActiveSelf);
        Assert.Equal(!shields, chest.SceneObject.ActiveSelf);
        if (shields) Assert.Equal(45f, shield.Text!.MovingValue);

        // back on the screen that asked, the bar is as it was there
        game.Play.Click("BuyMoreCurrencyPanel/Window/Back").Step(70);
        Assert.False(game.IsOpen(RoutLink.buyMoreCurrency));
        Assert.False(shield.SceneObject.ActiveSelf);
        Assert.True(chest.SceneObject.ActiveSelf);
    }
}
