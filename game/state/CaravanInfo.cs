using Engine.Core;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Caravans;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Map;
using Tarnwick.Game.Config.Values;
using Tarnwick.GameCore.Util;

namespace Tarnwick.Game.State;

/// <summary>
/// A caravan on the world map, with the level it last arrived at. Its line-up and award ranges are
/// rolled at each arrival into its own copy of the layer, so the map document stays as loaded.
/// </summary>
public sealed class CaravanInfo : MapLocationInfo
{
    public int level;

    public CaravanInfo(RegionLocationData rData, int layerIndex = 0, bool completed = false, long completedTime = 0, int attemptsToWinCount = 0, int level = 0)
        : base(rData, layerIndex, completed, completedTime, attemptsToWinCount)
    {
        this.level = level;
    }

    public CaravanLocationData? Data => data as CaravanLocationData;

    /// <summary>A copy of the configured layer: its own steps and awards, the same location effects.</summary>
    private LayerData? OwnLayer()
    {
        var source = data?.GetLayer(layerIndex.Value);
        if (source == null) return null;
        if (currentLayer != null && !ReferenceEquals(currentLayer, source)) return currentLayer;
        var copy = (LayerData)source.Clone();
        copy.effectsContainer = source.Effects;
        return currentLayer = copy;
    }

    public override void Complete()
    {
        base.Complete();
        currentLayer = null;
        currentLayer = OwnLayer();
    }

    /// <summary>
    /// The caravan and its configured units, and the enemies rolled into its own layer: those fight the battle, and a
    /// unit with no pool for its look is drawn without a body.
    /// </summary>
    public override List<UnitInfo> GetAllUnits()
    {
        var units = base.GetAllUnits();
        if (currentLayer != null) units.AddRange(currentLayer.GetAllUnits());
        return units;
    }

    /// <summary>Enemies drawn by weight for the level and a random race into the first step's unit entries.</summary>
    public void GenerateEnemyList(int globalLevel)
    {
        var caravan = Data;
        var layer = OwnLayer();
        if (caravan == null || layer == null) return;
        var random = EngineRandom.Shared;
        var candidates = caravan.GetUnitList(globalLevel, caravan.GetLocationRace());
        int count = Math.Min(caravan.maxEnemyCount > caravan.minEnemyCount ? random.Range(caravan.minEnemyCount, caravan.maxEnemyCount) : caravan.minEnemyCount, candidates.Count);
        var chosen = new List<EnemyLocationParams>();
        // Each draw moves one candidate out, so the loop ends after at most the candidates' count.
        while (chosen.Count < count)
        {
            float sum = candidates.Sum(c => c.weight);
            int i = candidates.WeightedSelectionIndex(sum, c => c.weight);
            chosen.Add(candidates[i]);
            candidates.RemoveAt(i);
        }
        var levels = caravan.GetEnemyLevelParams(globalLevel);
        var order = chosen.Shuffle();
        int index = 0;
        var first = layer.Steps.Steps.FirstOrDefault();
        if (first == null) return;
        foreach (var component in first.Components)
        {
            if (component.type != StepType.UnitInfo)
            {
                order = chosen.Shuffle();
                index = 0;
                continue;
            }
            if (index >= count) continue;
            var enemy = order[index++];
            if (levels != null) component.unitLvl = levels.Value;
            component.unitCount = enemy.GetUnitCount();
            component.UnitBlueprint = enemy.Blueprint;
        }
    }

    /// <summary>Currency, resource and experience award ranges for the level, on the caravan's own awards.</summary>
    public void GenerateAwardList(int globalLevel)
    {
        var caravan = Data;
        var layer = OwnLayer();
        if (caravan == null || layer == null) return;
        foreach (var award in layer.Awards.awards ?? new())
        {
            if (award == null || award.type is not (AwardType.Currency or AwardType.Resource or AwardType.Experience)) continue;
            if (caravan.GetCurrencyCountParams(globalLevel, award.currencyType) is not { } range) continue;
            award.minValue = range.min;
            award.maxValue = range.max;
        }
    }
}
