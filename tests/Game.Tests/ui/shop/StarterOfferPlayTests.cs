using Engine.Play;
using Tarnwick.Game.Config.Offers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.Ui.Router;
using Tarnwick.Game.Ui.Shop;

namespace Game.Tests.Ui.Shop;

/// <summary>The store opened on the offer that starts at level 3, bought there, and the store's own cards after it.</summary>
public sealed class StarterOfferPlayTests : IDisposable
{
    private const string Items = "ShopPanel/Pages/Items/Viewport/Content/";
    private readonly StoreGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Chests/Cards/Card[0]/Buttons/Buy")]
    [InlineData("Chests/Cards/Card[1]/Buttons/Buy")]
    [InlineData("Chests/Cards/Card[0]/Info")]
    public void After_the_offer_is_bought_on_its_page_the_stores_cards_take_taps(string card)
    {
        game.World.OffersManager!.Feature!.RegisterTriggerEvent(new LevelCheckTriggerEvent(3));
        var activation = game.World.OffersManager!.GetActivations(true).First();
        game.Open(RoutLink.shop, activation);
        game.Host.Step(40);
        var shop = game.Panel<ShopPanel>(RoutLink.shop);

        game.Play.Click("ShopPanel/Pages/Offers/Viewport/Content/OfferPage/Take").Step(60);
        Assert.Empty(shop.offersContainer!.OfferPages);

        // the store shows its sections in the offer's place, and nothing left of the offer covers them
        Assert.True(PlayScript.IsClickable(Items + card), $"{card} does not take a tap after the offer was bought");
    }

    /// <summary>
    /// An offer priced in crystals asks first, as every crystal price does (it took them at the
    /// tap): backing out takes nothing and leaves the offer; confirming takes the price once and
    /// grants the offer once, with a tap on the question's button or two in one frame.
    /// </summary>
    [Theory]
    [InlineData("back")]
    [InlineData("confirm")]
    [InlineData("double confirm")]
    public void An_offer_priced_in_crystals_is_taken_only_after_the_crystal_question(string answer)
    {
        game.World.OffersManager!.Feature!.RegisterTriggerEvent(new LevelCheckTriggerEvent(5));
        var activation = game.World.OffersManager!.GetActivations(false).First(a => a.Id == "patron_box");
        var item = game.World.OffersManager!.GetOfferItem(activation)!;
        Assert.Equal((false, 150, Tarnwick.Game.Config.Currency.CurrencyType.Crystal), (item.RealPurchaseOn, item.Price, item.CurrencyType));
        game.SetBalance(Tarnwick.Game.Config.Currency.CurrencyType.Crystal, 1000);
        int purchases = 0;
        using var counting = R3.ObservableSubscribeExtensions.Subscribe(game.World.OffersManager!.OnOfferPurchased, _ => purchases++);
        game.Open(RoutLink.shop, activation);
        game.Host.Step(40);

        game.Play.Click(Items + "Subscription/Pages/OfferPage/Take").Step(30);
        Assert.True(game.IsOpen(RoutLink.spendCrystalsAlert), "the crystal offer was taken without the question");
        Assert.Equal(1000, game.Balance(Tarnwick.Game.Config.Currency.CurrencyType.Crystal));
        Assert.Equal(0, purchases);

        const string confirm = "SpendCrystalsAlertPanel/Window/Buttons/Confirm";
        if (answer == "back") game.Play.Escape();
        else if (answer == "confirm") game.Play.Click(confirm);
        else
        {
            var at = PlayScript.PointOf(confirm);
            game.Play.WithinFrame = true;
            game.Play.ClickAt(at).ClickAt(at);
            game.Play.WithinFrame = false;
        }
        game.Host.Step(60);

        bool taken = answer != "back";
        Assert.False(game.IsOpen(RoutLink.spendCrystalsAlert));
        Assert.Equal(taken ? 850 : 1000, game.Balance(Tarnwick.Game.Config.Currency.CurrencyType.Crystal));
        Assert.Equal(taken ? 1 : 0, purchases);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level >= Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void An_offer_s_take_button_shows_the_discount_its_offer_gives()
    {
        // the relic cache takes 60 % off, a float whose hundredfold is a hair above 60
        game.World.OffersManager!.Feature!.RegisterTriggerEvent(new LevelCheckTriggerEvent(6));
        var activation = game.World.OffersManager!.GetActivations(true).First(a => a.Id == "relic_cache");
        game.Open(RoutLink.shop, activation);
        game.Host.Step(40);

        var take = game.Play.Find("ShopPanel/Pages/Offers/Viewport/Content/OfferPage/Take").GetComponent<Tarnwick.Game.Ui.Kit.OfferPurchaseButton>()!;
        Assert.Equal("-60%", take.discountInfo!.Value);
    }
}
