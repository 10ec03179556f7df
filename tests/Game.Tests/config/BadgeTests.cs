/*
 * Covers badge configuration from stored records to the game badge built from them. Level records
 * accept partial JSON overrides, the view config appends injected badges to its stored list, and
 * AsGameBadge produces a badge whose levels can be overridden by JSON afterwards.
 */
using Newtonsoft.Json.Linq;
using Tarnwick.Game.Config.Badges;
using Tarnwick.GameCore.Kernel.Badges;

namespace Game.Tests.Config;

public class BadgeTests
{
    /// <summary>
    /// Each field is overridden on its own, and a price that is not a number is ignored: "lots"
    /// leaves the 100 set beforehand instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("{\"price\": 250}", 1.5, 250)]
    [InlineData("{\"upgrade_value\": 2.25}", 2.25, 100)]
    [InlineData("{\"upgrade_value\": 3, \"price\": 7}", 3.0, 7)]
    [InlineData("{\"price\": \"lots\"}", 1.5, 100)]
    [InlineData("{}", 1.5, 100)]
    public void A_level_takes_the_value_and_price_a_json_object_gives_and_keeps_the_rest(string json, double value, int price)
    {
        var level = new BundledBadgeLevelConfiguration { upgradeValue = 1.5, price = 100 };

        level.ApplyJson(JObject.Parse(json));

        Assert.Equal((value, price), (level.UpgradeValue, level.Price));
    }

    [Fact]
    public void Injected_badges_follow_the_stored_ones()
    {
        var config = new PlayerBadgeViewConfig { badgesConfig = { new BundledBadgeConfiguration { id = "stored" } } };
        var injected = new BundledBadgeConfiguration { id = "x" };

        config.AddBadgeConfiguration(injected);

        Assert.Equal(new[] { "stored", "x" }, config.BadgeConfigurations.Select(b => b.Id));
        // The injected object itself is exposed, not a copy of it.
        Assert.Same(injected, config.BadgeConfigurations[^1]);
    }

    [Fact]
    public void A_game_badge_is_made_of_the_badge_levels()
    {
        var badge = new BundledBadgeConfiguration
        {
            id = "b",
            badgeType = BadgeType.Purchasable,
            levels = { new() { upgradeValue = 1, price = 10 }, new() { upgradeValue = 2, price = 20 } },
        };

        var game = badge.AsGameBadge;
        // The overrides pair with levels by position. The empty object leaves the first record
        // alone, and the second changes only its price from 20 to 25, keeping the upgrade value 2.
        game.FromJson(JObject.Parse("{\"levels\": [{}, {\"price\": 25}]}"));

        Assert.Equal(("b", 2, BadgeType.Purchasable), (game.Id, game.MaxLevel, game.BadgeType));
        // A badge at level 1 needs the second record's value for level 2 and pays its price; past the last record nothing is reached.
        Assert.Equal(2d, game.GetUpgradeValue(1));
        Assert.Equal(25, game.GetPrice(1));
        Assert.Null(game.GetPrice(2));
        Assert.Equal(double.PositiveInfinity, game.GetUpgradeValue(2));
    }
}
