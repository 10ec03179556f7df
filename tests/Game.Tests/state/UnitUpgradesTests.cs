/*
 * Runs unit upgrades in a game world whose Epic tables are replaced by three-entry lists. xUnit
 * constructs the class anew for each test, so a test begins with a fresh world and a level 0 unit
 * already holding the cards for its first upgrade. Tests adjust the wallet and the unit, call the
 * Upgrade helper, then compare level, cards, gold and perk experience with the tables. Gold begins
 * at zero, so the expected balances are simply what was added minus the price.
 */
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;

namespace Game.Tests.State;

public class UnitUpgradesTests : IDisposable
{
    private readonly GameTestWorld game;
    private readonly UnitInfo unit;

    public UnitUpgradesTests()
    {
        var config = new GameConfig();
        // prices deliberately differ from the card counts
        config.collections.upgradeUnitCards[Rarity.Epic] = new List<int> { 2, 4, 10 };
        // Indexed by the level before the upgrade: going from 1 to 2 costs entry 1, which is 120.
        config.collections.upgradeUnitPrices[Rarity.Epic] = new List<int> { 50, 120, 300 };
        // Also read by the level being left: 1 to 2 grants 15, 2 to 3 grants 40, and the first
        // upgrade grants 0.
        config.collections.upgradeUnitBonuses[Rarity.Epic] = new List<int> { 0, 15, 40 };
        game = new GameTestWorld(config);
        var blueprint = Blueprint.Create<Blueprint>("hero", BlueprintType.PlayerUnit, UnitType.Unit);
        blueprint.SetFields(BlueprintType.PlayerUnit, true, Rarity.Epic, UnitType.Unit | UnitType.Walking);
        // Level 0 with 2 cards of the 2 needed, matching the first entry of the card table.
        unit = new UnitInfo(blueprint, 0, 2, 2, true, true, true, false, 0);
        game.GameState.armiesState.Units.Add(unit);
    }

    public void Dispose() => game.Dispose();

    private ShoppingManager Wallet => game.World.ShopManager!;
    private Collections Tables => game.Config.collections;
    private double Gold => Wallet.GetCurrencyValue(CurrencyType.Gold).Value;

    private UnitUpgradeResult Upgrade(bool pay = true) =>
        UnitUpgrades.Upgrade(game.GameState.armiesState, Wallet, Tables, game.World.AnalyticsManager, unit, pay);

    /// <summary>
    /// The card limit of 4 is the table's entry for level 1, and the fifth card is a surplus that
    /// must survive the upgrade.
    /// </summary>
    private void ReadyAtLevelOneWith500Gold()
    {
        Wallet.AddCurrency(CurrencyType.Gold, 500, false);
        unit.level.Value = 1;
        unit.maxCardCount.Value = 4;
        unit.currentCardCount.Value = 5;
    }

    [Fact]
    public void A_paid_upgrade_takes_the_price_table_entry_of_the_level_and_grants_the_new_levels_perk_experience()
    {
        ReadyAtLevelOneWith500Gold();
        Assert.Equal(120, UnitUpgrades.GetPrice(Tables, unit));

        Assert.Equal(UnitUpgradeResult.Upgraded, Upgrade());

        Assert.Equal(380, Gold);
        // Four of the five cards are spent, leaving 1, and the new limit is the card table's entry
        // for level 2.
        Assert.Equal((2, 1, 10), (unit.level.Value, unit.currentCardCount.Value, unit.maxCardCount.Value));
        Assert.Equal(15, Wallet.GetCurrencyValue(CurrencyType.PerkExp).Value);
    }

    /// <summary>
    /// Both rows miss by one: 49 gold against a price of 50, and 1 card against a limit of 2.
    /// </summary>
    [Theory]
    [InlineData(49, 2, UnitUpgradeResult.NoGold)]
    [InlineData(500, 1, UnitUpgradeResult.NotReady)]
    public void A_short_wallet_or_too_few_cards_changes_nothing(int gold, int cards, UnitUpgradeResult expected)
    {
        Wallet.AddCurrency(CurrencyType.Gold, gold, false);
        unit.currentCardCount.Value = cards;

        Assert.False(UnitUpgrades.CanUpgrade(Tables, Wallet, unit, true));
        Assert.Equal(expected, Upgrade());

        Assert.Equal(gold, Gold);
        Assert.Equal((0, cards), (unit.level.Value, unit.currentCardCount.Value));
        Assert.Equal(0, Wallet.GetCurrencyValue(CurrencyType.PerkExp).Value);
    }

    [Fact]
    public void The_last_upgrade_reaches_the_maximum_where_the_price_is_zero_and_nothing_more_is_offered()
    {
        Wallet.AddCurrency(CurrencyType.Gold, 1000, false);
        unit.level.Value = 2;
        unit.maxCardCount.Value = 10;
        unit.currentCardCount.Value = 12;

        Assert.Equal(UnitUpgradeResult.Upgraded, Upgrade());

        Assert.True(unit.IsMaximum);
        // Reaching the top spends no cards: all 12 remain and the limit stays 10, as the table has
        // no entry for level 3.
        Assert.Equal((3, 12, 10), (unit.level.Value, unit.currentCardCount.Value, unit.maxCardCount.Value));
        Assert.Equal(0, UnitUpgrades.GetPrice(Tables, unit));
        Assert.Equal(700, Gold);
        Assert.Equal(40, Wallet.GetCurrencyValue(CurrencyType.PerkExp).Value);
        // Cards (12 of 10) and gold (700) would both suffice, so the refusal comes from the
        // maximum level.
        Assert.Equal(UnitUpgradeResult.NotReady, Upgrade());
        Assert.Equal(700, Gold);
    }

    [Fact]
    public void An_upgrade_without_payment_keeps_the_gold()
    {
        Wallet.AddCurrency(CurrencyType.Gold, 10, false);

        // The 10 gold is below the price of 50, so a paid upgrade would return NoGold here.
        Assert.Equal(UnitUpgradeResult.Upgraded, Upgrade(pay: false));

        Assert.Equal(10, Gold);
        Assert.Equal(1, unit.level.Value);
        Assert.Equal(0, Wallet.GetCurrencyValue(CurrencyType.PerkExp).Value);
    }

    [Fact]
    public void A_paid_upgrade_reaches_the_save_once_with_its_price_its_level_and_its_experience_together()
    {
        ReadyAtLevelOneWith500Gold();
        var written = new List<Newtonsoft.Json.Linq.JObject>();
        // Subscribed after the set-up so that its changes are not counted. The deep clone freezes
        // the data at the moment of the request; a live reference could show values written later
        // and hide a save made too early.
        Saves.Instance.SaveRequested += _ => written.Add((Newtonsoft.Json.Linq.JObject)Saves.Instance.ToSaveData().Data!.DeepClone());

        Assert.Equal(UnitUpgradeResult.Upgraded, Upgrade());

        var save = Assert.Single(written);
        Assert.Equal(380, Saved(save, CurrencyType.Gold));
        Assert.Equal(15, Saved(save, CurrencyType.PerkExp));
        var entry = save[SaveKeys.units]!.First(u => (string?)u[SaveKeys.idKey] == "hero");
        Assert.Equal(2, (int)entry[SaveKeys.levelKey]!);
    }

    /// <summary>
    /// Balances are stored as the text form of a protected number, so they must be parsed before
    /// comparing.
    /// </summary>
    private static double Saved(Newtonsoft.Json.Linq.JObject save, CurrencyType type) =>
        Tarnwick.GameCore.Kernel.ProtectedNumbers.PDouble.Parse((string?)save[SaveKeys.GetCurrencyKey((int)type)]).Value;
}
