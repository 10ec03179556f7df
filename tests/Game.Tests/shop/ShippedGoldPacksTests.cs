using Game.Tests.Content;
using Newtonsoft.Json;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The shipped gold packs bought as a player buys them, against the gold a battle at the player's level yields.</summary>
public class ShippedGoldPacksTests : IDisposable
{
    public void Dispose()
    {
        BundleUtils.Reset();
        Configs.Reset();
    }

    /// <summary>
    /// A pack's configured value counts battles, since the shop multiplies it by a battle's gold:
    /// values written as amounts of gold sold 45 crystals for 3.78M gold at level 17, where a battle
    /// yields 1,050 and the whole account held 90k.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(17)]
    public void Each_gold_pack_pays_the_gold_of_a_few_dozen_battles_at_the_players_level(int level)
    {
        using var content = ShippedContent.Load();
        var config = JsonConvert.DeserializeObject<GameConfig>(content.ReadFile(Path.Combine("defaults", GameConfig.FileName)))!;
        var shopConfig = JsonConvert.DeserializeObject<ShopConfig>(content.ReadFile(Path.Combine("defaults", ShopConfig.FileName)))!;
        using var game = new GameTestWorld(config, shopConfig: shopConfig);
        var shop = game.World.ShopManager!;
        shop.PostInit("p");
        game.GameState.mapState.globalLevel.Value = level;
        var storyline = game.GameState.mapState.storylineState.LocationDict;
        var battle = storyline.TryGetValue(level, out var atLevel) ? atLevel : storyline[storyline.Keys.Max()];
        double battleGold = battle.GetLayer(0)!.Awards.awards!
            .Where(a => a.type == AwardType.Currency && a.currencyType == CurrencyType.Gold)
            .Average(a => (double)a.GetAverageValue(level));

        var packs = shop.GetShopItems(CurrencyType.Gold);
        Assert.NotEmpty(packs);
        double lastPerCrystal = 0;
        foreach (var pack in packs.OrderBy(p => p.data.price))
        {
            double before = shop.GetCurrencyValue(CurrencyType.Gold).Value;
            shop.BuyShopItem(pack);
            double battles = (shop.GetCurrencyValue(CurrencyType.Gold).Value - before) / battleGold;

            Assert.InRange(battles, 5, 200);
            // a dearer pack never gives less gold for each crystal
            double perCrystal = battles / pack.data.price;
            Assert.True(perCrystal >= lastPerCrystal, $"{pack.data.name} gives {perCrystal:0.##} battles a crystal, less than the cheaper pack's {lastPerCrystal:0.##}");
            lastPerCrystal = perCrystal;
        }
    }
}
