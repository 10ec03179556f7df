using R3;
using Tarnwick.Game.App;
using Tarnwick.Game.Config;

namespace Tarnwick.Game.State;

/// <summary>The caravan cycle: a caravan on view, then a recharge without one, then a new choice.</summary>
public sealed class CaravanState
{
    public int caravanEntity = -1;
    public readonly ReactiveProperty<CaravanInfo?> currentCaravan = new(null);

    /// <summary>The caravans that may be chosen (the map's caravan locations).</summary>
    public List<CaravanInfo> available = new();

    public bool rechargePhase;
    public long phaseStart;

    private MapState? mapState;

    public void Init(MapState mapState)
    {
        this.mapState = mapState;
        UpdateCaravanLists();
    }

    /// <summary>The caravans that may be chosen: the map's caravan records.</summary>
    public void UpdateCaravanLists()
    {
        available.Clear();
        if (mapState == null) return;
        foreach (var region in mapState.regions)
            available.AddRange(region.locations.OfType<CaravanInfo>());
    }

    /// <summary>Writes the caravan sub-state into the map section object.</summary>
    public void Save(Newtonsoft.Json.Linq.JObject mapSection)
    {
        mapSection[SaveKeys.caravanState] = new Newtonsoft.Json.Linq.JObject
        {
            [SaveKeys.idKey] = currentCaravan.Value?.id,
            [SaveKeys.rechargeKey] = rechargePhase,
            [SaveKeys.timeKey] = phaseStart,
        };
    }

    /// <summary>Seconds left in the current phase; 0 before the first cycle.</summary>
    public long CheckOfflineTime(int globalLevel, CaravanParams caravanParams)
    {
        if (phaseStart == 0) return 0;
        long length = currentCaravan.Value != null ? caravanParams.viewTime : caravanParams.rechargeTime;
        return Math.Max(0, phaseStart + length - GameTime.TotalTime);
    }

    public void ResetCurrentCaravan()
    {
        if (currentCaravan.Value == null) return;
        rechargePhase = true;
        phaseStart = GameTime.TotalTime;
        currentCaravan.Value.isCompleted.Value = false;
        currentCaravan.Value = null;
    }

    public bool UpdateCurrentCaravan(int globalLevel)
    {
        if (available.Count == 0) return false;
        currentCaravan.Value = available[Engine.Core.EngineRandom.Shared.Range(0, available.Count)];
        rechargePhase = false;
        phaseStart = GameTime.TotalTime;
        return true;
    }
}
