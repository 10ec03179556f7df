using Engine.Ecs;
using R3;
using Tarnwick.Game.App.World;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;

namespace Tarnwick.Game.State;

/// <summary>
/// The player's state of one location slot of a region: its layer, completion and times. The slot
/// itself is configuration; only what the player did there is saved.
/// </summary>
public abstract class MapLocationInfo
{
    public readonly string id;
    public readonly RegionLocationData rData;
    public LocationData? data;
    public int maxLayer;
    public LayerData? currentLayer;
    public ReactiveProperty<int> layerIndex;
    public ReactiveProperty<bool> isMaximum;
    public ReactiveProperty<bool> isCompleted;

    /// <summary>Total-time moment the last battle here started; not saved.</summary>
    public long startTime;

    /// <summary>Total-time moment of the last completion; 0 when none.</summary>
    public long completedTime;

    public int attemptsToWinCount;

    protected MapLocationInfo(RegionLocationData rData, int layerIndex, bool completed, long completedTime, int attemptsToWinCount)
    {
        this.rData = rData;
        id = rData.Id ?? "";
        this.completedTime = completedTime;
        this.attemptsToWinCount = attemptsToWinCount;
        this.layerIndex = new ReactiveProperty<int>(layerIndex);
        isCompleted = new ReactiveProperty<bool>(completed);
        isMaximum = new ReactiveProperty<bool>(false);
        SetLocationData(rData.Data);
    }

    public int LayerIndex => layerIndex.Value;

    /// <summary>The location content played here; the shared slot carries it too.</summary>
    public virtual void SetLocationData(LocationData? locationData)
    {
        data = locationData;
        rData.Data = locationData;
        if (data != null)
        {
            maxLayer = data.Layers.Count - 1;
            currentLayer = data.GetLayer(layerIndex.Value);
        }
        isMaximum.Value = layerIndex.Value >= maxLayer && isCompleted.Value;
    }

    /// <summary>A copy sharing the reactive values, the slot and the layers, with its own data, times and attempts.</summary>
    public virtual MapLocationInfo Clone() => (MapLocationInfo)MemberwiseClone();

    /// <summary>A win: one layer further (up to the last), stamped now.</summary>
    public virtual void Complete()
    {
        completedTime = GameTime.TotalTime;
        int next = Math.Clamp(layerIndex.Value + 1, 0, Math.Max(maxLayer, 0));
        currentLayer = data?.GetLayer(next);
        layerIndex.Value = next;
        isMaximum.Value = next >= maxLayer;
        isCompleted.Value = true;
    }

    public void ResetCompleteState()
    {
        completedTime = 0;
        isCompleted.Value = false;
    }

    public void ResetStartTime() => startTime = GameTime.TotalTime;

    public bool CheckStartTime(int checkTime) => GameTime.TotalTime - startTime > checkTime;

    public bool AccessCheck(int globalLevel) => data != null && data.AccessCheck(globalLevel, layerIndex.Value);

    public List<UnitInfo> GetEnemyUnits() => currentLayer?.Steps.GetEnemyUnits() ?? new();

    public List<AwardData> GetViewAwards() => currentLayer?.Awards.GetViewAwards() ?? new();

    /// <summary>Every unit the location's battle can show, for the battle's view pools.</summary>
    public virtual List<UnitInfo> GetAllUnits() => data?.GetAllUnits(layerIndex.Value) ?? new();

    public List<WaveSet> GetWaveSetList() => currentLayer?.Steps.GetWaveSetList() ?? new();

    public virtual List<AwardData> GenerateLocationAwards(int level, bool battleIsWin) => currentLayer?.Awards.GenerateAwards(level, battleIsWin) ?? new();

    /// <summary>The awards <see cref="GenerateLocationAwards"/> rolls from: the rolled awards are its own items.</summary>
    public virtual IReadOnlyList<AwardData> AwardPool => currentLayer?.Awards.awards ?? (IReadOnlyList<AwardData>)Array.Empty<AwardData>();

    /// <summary>The race of the layer's first unit; raiders when the layer names none.</summary>
    public UnitType GetLocationRace()
    {
        var race = currentLayer?.Steps.GetRaceType() ?? UnitType.None;
        return race == UnitType.None ? UnitType.Raider : race;
    }

    /// <summary>The layer's effect for the entity's unit type, when there is one.</summary>
    public void ApplyLocationEffects(EcsPackedEntityWithWorld entity)
    {
        if (currentLayer == null || !entity.EntityCheck()) return;
        currentLayer.Effects.ApplyLocationEffects(entity.Get<UnitTypeInfo>().unitType, entity);
    }
}
