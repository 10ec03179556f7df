using Tarnwick.Game.Config;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Managers;
using Tarnwick.Game.Managers.Data;
using Tarnwick.Game.Shop;

namespace Tarnwick.Game.State;

/// <summary>
/// Upgrading a unit of the collection for its cards and gold. The gold price of a level comes from
/// the rarity's price table; the balance is checked before anything changes, so a short wallet
/// leaves the unit, its cards and the gold as they were.
/// </summary>
public static class UnitUpgrades
{
    /// <summary>The gold price of the next level; 0 at the last level or past the table.</summary>
    public static int GetPrice(Collections collections, UnitInfo unit)
    {
        if (unit.IsMaximum) return 0;
        return At(collections.upgradeUnitPrices, unit.Rarity, unit.level.Value);
    }

    /// <summary>The perk experience granted on reaching <paramref name="newLevel"/> (the stored level after the upgrade).</summary>
    public static int GetBonus(Collections collections, Rarity rarity, int newLevel) => At(collections.upgradeUnitBonuses, rarity, newLevel - 1);

    /// <summary>Ready (cards, not last level) and, when gold is asked for, affordable.</summary>
    public static bool CanUpgrade(Collections collections, ShoppingManager? wallet, UnitInfo unit, bool payGold)
    {
        if (!unit.UpgdareReadyCheck()) return false;
        if (!payGold) return true;
        int price = GetPrice(collections, unit);
        return price <= 0 || (wallet != null && wallet.AvailableCurrency(CurrencyType.Gold, price));
    }

    /// <summary>
    /// One level up: with <paramref name="payGold"/> the price is taken first, then the army raises
    /// the level and spends the cards, analytics hears it and the wallet receives the new level's
    /// perk experience; the price, the level and the experience reach the disk in one save.
    /// </summary>
    public static UnitUpgradeResult Upgrade(ArmiesState armies, ShoppingManager? wallet, Collections collections, AnalyticsManager? analytics,
        UnitInfo unit, bool payGold)
    {
        if (!unit.UpgdareReadyCheck()) return UnitUpgradeResult.NotReady;
        using var together = Saves.Instance.Together();
        if (payGold)
        {
            int price = GetPrice(collections, unit);
            if (price > 0 && (wallet == null || !wallet.AvailableCurrency(CurrencyType.Gold, price))) return UnitUpgradeResult.NoGold;
            if (price > 0 && !wallet!.TakeCurrency(CurrencyType.Gold, price, true, AnalyticsKeys.unitUpgrade)) return UnitUpgradeResult.NoGold;
        }
        armies.UpgradeUnit(unit);
        analytics?.UpgradeUnit(unit);
        int bonus = GetBonus(collections, unit.Rarity, unit.level.Value);
        if (bonus > 0) wallet?.AddCurrency(CurrencyType.PerkExp, bonus, false);
        Saves.Instance.Save(Tarnwick.GameCore.Save.SavePriority.Important);
        return UnitUpgradeResult.Upgraded;
    }

    private static int At(Dictionary<Rarity, List<int>> table, Rarity rarity, int index) =>
        table.TryGetValue(rarity, out var list) && list != null && index >= 0 && index < list.Count ? list[index] : 0;
}
