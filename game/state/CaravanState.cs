using Engine.Ecs;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Config.GameSettings;
using Tarnwick.Game.Config.Locations;
using Tarnwick.GameCore.Util;
using TimerComponent = Tarnwick.Game.App.World.Components.Timer;

namespace Tarnwick.Game.State;

/// <summary>
/// The caravan cycle: at most one caravan on the map, shown for the view time, then a recharge
/// without one, then the next; time away is folded into the cycle at start.
/// </summary>
public sealed class CaravanState
{
    public int caravanEntity = -1;
    public readonly ReactiveProperty<CaravanInfo?> currentCaravan = new(null);
    public RegionInfo? currentRegion;
    public bool rechargeOn;

    /// <summary>Total-time moment the current phase began; 0 before the first cycle.</summary>
    public long lastCheckTime;

    public readonly Dictionary<RegionInfo, List<CaravanInfo>> caravasByRegion = new();
    private readonly List<RegionInfo> regionOrder = new();
    private MapState? mapState;

    public void Init(MapState mapState)
    {
        this.mapState = mapState;
        CaravanStateLoader.Load(this, mapState);
    }

    public void Save() => mapState?.Save();

    /// <summary>The regions with caravan locations, in map order, each with its caravans.</summary>
    internal void SetRegions(IEnumerable<RegionInfo> regions)
    {
        caravasByRegion.Clear();
        regionOrder.Clear();
        foreach (var region in regions)
        {
            var caravans = region.locations.OfType<CaravanInfo>().Where(c => c.data?.Type == LocationType.Caravan).ToList();
            if (caravans.Count == 0) continue;
            caravasByRegion[region] = caravans;
            regionOrder.Add(region);
        }
    }

    internal IReadOnlyList<RegionInfo> RegionOrder => regionOrder;

    /// <summary>Folds the time since the phase began into the cycle; answers the time left in the phase reached.</summary>
    public long CheckOfflineTime(int globalLevel, CaravanParams p)
    {
        if (lastCheckTime == 0) return 0;
        long period = (long)p.viewTime + p.rechargeTime;
        if (period <= 0) return 0;
        long elapsed = GameTime.TotalTime - lastCheckTime;
        long phase = elapsed - elapsed / period * period;
        if (rechargeOn)
        {
            if (phase > p.rechargeTime)
            {
                UpdateCurrentCaravan(globalLevel);
                return period - phase;
            }
            return p.rechargeTime - phase;
        }
        if (phase > p.viewTime)
        {
            ResetCurrentCaravan();
            return period - phase;
        }
        return p.viewTime - phase;
    }

    public void ResetCurrentCaravan()
    {
        var caravan = currentCaravan.Value;
        if (caravan == null) return;
        rechargeOn = true;
        lastCheckTime = GameTime.TotalTime;
        caravan.isCompleted.Value = false;
        currentCaravan.Value = null;
        currentRegion = null;
    }

    public bool UpdateCurrentCaravan(int globalLevel)
    {
        var region = regionOrder.Where(r => r.data.AccessCheck(globalLevel)).ToList().Shuffle().FirstOrDefault();
        if (region == null) return false;
        currentRegion = region;
        var caravan = RandUtils.RandomItem(caravasByRegion[region].Where(c => c.currentLayer?.AccessCheck(globalLevel) ?? false).ToList());
        if (caravan == null) return false;
        currentCaravan.Value = caravan;
        rechargeOn = false;
        lastCheckTime = GameTime.TotalTime;
        caravan.level = globalLevel;
        UpdateCaravanLists();
        return true;
    }

    /// <summary>The shown caravan's line-up and award ranges for its level (fresh in each process).</summary>
    public void UpdateCaravanLists()
    {
        var caravan = currentCaravan.Value;
        if (caravan == null) return;
        caravan.GenerateEnemyList(caravan.level);
        caravan.GenerateAwardList(caravan.level);
    }

    /// <summary>The time left on the caravan timer.</summary>
    public float GetCaravanViewTime()
    {
        var world = mapState?.gameState?.world;
        if (world == null || caravanEntity < 0 || !world.IsEntityAlive(caravanEntity)) return 0f;
        var timers = world.GetPool<TimerComponent>();
        return timers.Has(caravanEntity) ? timers.Get(caravanEntity).timeLeft : 0f;
    }
}
