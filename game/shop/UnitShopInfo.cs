using Engine.Ecs;
using Tarnwick.Game.App.World;
using Tarnwick.Game.App.World.Components;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.Managers;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Shop;

/// <summary>The rotating unit offer: the catalogue's unit items, the player's units and what is on sale now.</summary>
public sealed class UnitShopInfo
{
    public UnitShopData unitShopData = new();
    public List<UnitInfo> playerUnits = new();
    public List<ShopItem> allUnits = new();
    public EcsPackedEntityWithWorld resetTimerEntity;
    public int lastGlobalLevel;
    public long lastResetTime;

    public UnitShopInfo()
    {
    }

    public UnitShopInfo(UnitShopData unitShopData, List<UnitInfo> playerUnits, List<ShopItem> allUnits, List<ShopItem> currentUnits,
        int lastGlobalLevel, EcsPackedEntityWithWorld resetTimerEntity, long lastResetTime)
    {
        this.unitShopData = unitShopData;
        this.playerUnits = playerUnits;
        this.allUnits = allUnits;
        this.lastGlobalLevel = lastGlobalLevel;
        this.resetTimerEntity = resetTimerEntity;
        this.lastResetTime = lastResetTime;
        SetCurrentUnits(currentUnits, lastGlobalLevel);
    }

    /// <summary>The items on sale now, in offer order.</summary>
    public List<ShopItem> CurrentUnits { get; set; } = new();

    /// <summary>
    /// A new offer at the level: one gold item next to the crystal items when there are crystal
    /// candidates, every offered item not purchased.
    /// </summary>
    public void UpdateUnitList(int globalLevel)
    {
        foreach (var item in allUnits) item.GenerateAwardList(globalLevel);
        var candidates = allUnits.Where(i => i.awards.Count > 0 && CheckMaxUpgrade(i.awards[0].Blueprint)).ToList();
        var gold = candidates.Where(i => i.data.currencyType == CurrencyType.Gold).ToList();
        var crystal = candidates.Where(i => i.data.currencyType == CurrencyType.Crystal).ToList();
        int max = unitShopData.maxUnitCount;
        var goldPicks = GetUnitShopItems(crystal.Count > 0 ? Math.Min(1, max) : max, gold);
        var crystalPicks = GetUnitShopItems(max - goldPicks.Count, crystal);
        SetCurrentUnits(goldPicks.Concat(crystalPicks).ToList(), globalLevel);
        foreach (var item in CurrentUnits) item.SetPurchasedState(false);
        lastGlobalLevel = globalLevel;
        lastResetTime = GameTime.TotalTime;
    }

    public void SetCurrentUnits(List<ShopItem> units, int globalLevel)
    {
        CurrentUnits = units;
        foreach (var item in CurrentUnits) item.GenerateAwardList(globalLevel);
    }

    /// <summary>The player owns the unit and it can still grow.</summary>
    public bool CheckMaxUpgrade(Blueprint? blueprint) =>
        blueprint != null && playerUnits.Any(u => u.id == blueprint.Id && u.isAvailable.Value && !u.IsMaximum);

    /// <summary>A refill could draw at least one unit: some catalogue unit the player owns can still grow.</summary>
    public bool CanOffer =>
        allUnits.Any(i => i.data.currencyType is CurrencyType.Gold or CurrencyType.Crystal
            && CheckMaxUpgrade(i.awards.Count > 0 ? i.awards[0].Blueprint : i.data.awards.FirstOrDefault()?.BlueprintData));

    public List<ShopItem> GetUnitShopItems(int maxCount, List<ShopItem> items) =>
        AwardsManager.ApplyUnitWeightFilter(maxCount, items, unitShopData.rarityWeights ?? new(),
            (item, row) => item.awards.Any(a => a.Blueprint?.Rarity == row.rarity));

    public void CastResetUnitListEvent()
    {
        if (resetTimerEntity.EntityCheck()) resetTimerEntity.Get<ResetTimerEvent>();
    }
}
