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
