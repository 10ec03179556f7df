using R3;
using Tarnwick.Game.Config.Shop;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Shop;

/// <summary>The unit shop's current offer, refreshed on a timer; every change reaches the save file at once.</summary>
public sealed class UnitShopState
{
    private readonly Subject<List<ShopItem>> updated = new();

    public UnitShopInfo unitShopInfo;

    public UnitShopState()
        : this(new UnitShopInfo())
    {
    }

    public UnitShopState(UnitShopInfo unitShopInfo) => this.unitShopInfo = unitShopInfo;

    /// <summary>Refills since start-up.</summary>
    public int Refreshes { get; private set; }

    /// <summary>The new items on sale, after each refill.</summary>
    public Observable<List<ShopItem>> OnUpdated => updated;

    public void UpdateUnitShopItems(int globalLevel)
    {
        Refreshes++;
        unitShopInfo.UpdateUnitList(globalLevel);
        updated.OnNext(unitShopInfo.CurrentUnits);
        Save();
    }

    public void SetPurchasedState(ShopItem item, bool purchased)
    {
        item.SetPurchasedState(purchased);
        Save();
    }

    public void Save() => UnitShopLoader.Save(this);

    public ResetData GetUnitResetData() => unitShopInfo.unitShopData.resetData;

    public void CastResetUnitListEvent() => unitShopInfo.CastResetUnitListEvent();
}
