using Engine.Core;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Shop;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Managers;

/// <summary>
/// Building towers on their slots: what a tower costs, paying for it with every resource or none,
/// and finishing the constructions whose time is up.
/// </summary>
public static class TowerCrafting
{
    public const float MinBuiltShare = 0.1f;
    public const float MaxBuiltShare = 0.8f;

    /// <summary>The tower kind's craft; none for a kind that cannot be built.</summary>
    public static Craft? CraftOf(UnitInfo? tower) =>
        tower?.blueprint != null && tower.blueprint.Has<Craft>() ? tower.blueprint.Get<Craft>() : null;

    /// <summary>The blueprint's full health; 0 without one.</summary>
    public static float TotalHealth(UnitInfo? tower) =>
        tower?.blueprint != null && tower.blueprint.Has<Health>() ? tower.blueprint.Get<Health>().totalHealth : 0f;

    /// <summary>
    /// The craft price as resource awards of fixed amounts: the whole price for a tower not built
    /// yet, for a built one the share of it its missing health stands for (10 % to 80 %).
    /// </summary>
    public static void Resources(TowerInfo tower, Craft craft, List<AwardData> into)
    {
        into.Clear();
        float coef = 1f;
        if (tower.isAvailable.Value)
        {
            float total = TotalHealth(tower);
            coef = Math.Clamp(total > 0 ? 1f - tower.currentHealth / total : 1f, MinBuiltShare, MaxBuiltShare);
        }
        foreach (var price in craft.priceResources ?? new List<Blueprints.CraftPriceData>())
        {
            float amount = coef * price.Value;
            into.Add(new AwardData(price.CurrencyType, AwardType.Resource, amount, null) { minValue = amount, maxValue = amount });
        }
    }

    /// <summary>The wallet covers every entry; an empty price is always covered.</summary>
    public static bool CanPay(IReadOnlyList<AwardData> price, ShoppingManager? wallet)
    {
        foreach (var entry in price)
            if (wallet == null || !wallet.AvailableCurrency(entry.currencyType, new CurrencyAmount(entry.currentValue))) return false;
        return true;
    }

    /// <summary>
    /// Takes the whole price and starts the tower's construction on its slot (stored at once).
    /// All or nothing: a price the wallet cannot cover, a take that fails half-way (what was taken
    /// goes back), a slot already holding a tower or a kind without a craft start nothing.
    /// </summary>
    public static bool TryStart(ArmiesState armies, ShoppingManager? wallet, TowerInfo tower, IReadOnlyList<AwardData> price)
    {
        if (CraftOf(tower) is not { } craft || tower.IsCreate.Value || tower.isAvailable.Value) return false;
        if (armies.TowersSet.Exists(t => t.slotId == tower.slotId)) return false;
        if (wallet == null || !CanPay(price, wallet)) return false;
        for (int i = 0; i < price.Count; i++)
        {
            if (wallet.TakeCurrency(price[i].currencyType, new CurrencyAmount(price[i].currentValue), false, null)) continue;
            Log.Warning($"The price of tower '{tower.id}' could not be taken; what was taken goes back and nothing is built.");
            for (int j = 0; j < i; j++) wallet.AddCurrency(price[j].currencyType, new CurrencyAmount(price[j].currentValue), false);
            return false;
        }
        armies.StartCreateTower(tower, craft);
        // the price and the construction reach the disk now, together: the countdown may run for hours
        Saves.Instance.Save();
        return true;
    }

    /// <summary>Every construction whose end has come is built; true when one was.</summary>
    public static bool CompleteDue(ArmiesState armies)
    {
        long now = GameTime.TotalTime;
        bool any = false;
        foreach (var tower in armies.TowersSet)
        {
            if (!tower.IsCreate.Value || tower.createTime > now) continue;
            armies.CompleteCraftTower(tower);
            any = true;
        }
        return any;
    }
}
