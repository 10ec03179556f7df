using R3;

namespace Tarnwick.Game.Ui.Shop;

/// <summary>The unit shop's current offer, refreshed on a timer.</summary>
public sealed class UnitShopState
{
    private readonly Subject<Unit> updated = new();

    public UnitShopInfo unitShopInfo = new();

    public int Refreshes { get; private set; }

    public Observable<Unit> OnUpdated => updated;

    /// <summary>A new unit list for the level, published on <see cref="OnUpdated"/>.</summary>
    public void UpdateUnitShopItems(int globalLevel)
    {
        Refreshes++;
        updated.OnNext(Unit.Default);
    }
}
