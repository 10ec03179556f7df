using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Server.Clans;

namespace Desktop.Tests;

/// <summary>The game and our server agree on which cards clan members may ask each other for.</summary>
public sealed class RequestableCardsTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "resources_request", ResourceCatalog.FileName);

    [Fact]
    public void Every_card_the_game_offers_to_ask_for_is_one_the_server_takes()
    {
        string json = File.ReadAllText(Shipped);
        var catalog = ResourceCatalog.Parse(json);
        var cards = JObject.Parse(json)["unitCardsResources"]!.Select(r => new UnitCardsResourceData { pairedUnitID = (string?)r["pairedUnitID"] }).ToList();
        Assert.NotEmpty(cards);
        foreach (UnitCardsResourceData card in cards)
        {
            var resource = card.ConvertToGameResource();
            Assert.True(catalog.Has(resource.type, resource.id), $"the server refuses {card.pairedUnitID} ({resource.id})");
        }
    }
}
