using Engine.Core;
using Newtonsoft.Json;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Config.Awards;
using Tarnwick.Game.Config.Currency;
using Tarnwick.Game.Config.Locations;
using Tarnwick.Game.Config.Values;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Config.Caravans;

/// <summary>A caravan location: the caravan, its enemy pool and its currency ranges.</summary>
public class CaravanLocationData : LocationData
{
    public CaravanData caravanUnit = new();
    public int minEnemyCount;
    public int maxEnemyCount;

    /// <summary>Fixed, not stored: every caravan draws its race from these three.</summary>
    [JsonIgnore] public readonly UnitType[] raceTypes = { UnitType.Raider, UnitType.Cult, UnitType.Mutant };

    public List<RandomMinMax> enemyLevelParams = new();
    public List<EnemyLocationParams> enemyList = new();
    public List<CurrencyCountParams> currencyCountParams = new();

    public override LocationType Type => LocationType.Caravan;

    public UnitType GetLocationRace() => raceTypes[EngineRandom.Shared.Range(0, raceTypes.Length)];

    /// <summary>The pool's enemies that may appear at the level and carry every flag of the race.</summary>
    public List<EnemyLocationParams> GetUnitList(int globalLevel, UnitType race) =>
        (enemyList ?? new())
            .Where(e => e != null && e.weight > 0f && e.level != -1 && e.level <= globalLevel && e.Blueprint != null && (e.Blueprint.UnitTypes & race) == race)
            .ToList();

    /// <summary>After a stable sort by level, the last row not above the level; none when there is none.</summary>
    public RandomMinMax? GetEnemyLevelParams(int globalLevel) =>
        LevelRows.LastInListAtOrBelow((enemyLevelParams ?? new()).OrderBy(r => r.level), r => r.level, globalLevel);

    public RandomMinMax? GetCurrencyCountParams(int globalLevel, CurrencyType currencyType) =>
        CurrencyCountParams.Find(currencyCountParams, currencyType)?.GetValueByLevel(globalLevel);

    /// <summary>The caravan itself (level 0, no cards) in front of the layer's units.</summary>
    public override List<UnitInfo> GetAllUnits(int layerIndex)
    {
        var units = base.GetAllUnits(layerIndex);
        units.Insert(0, StepsContainer.CreateUnitInfo(caravanUnit?.Blueprint, 0));
        return units;
    }

    /// <summary>
    /// A caravan's own copy of a layer: the unit entries of its first step take enemies drawn by
    /// weight from the pool for the level and race, with levels and counts drawn from their tables.
    /// The shared document is never written, so caravans do not leak into each other or into
    /// other readers of the map. Null when the location has no layer.
    /// </summary>
    public LayerData? GenerateLayer(int layerIndex, int globalLevel, UnitType race)
    {
        var source = GetLayer(layerIndex);
        if (source == null) return null;
        var layer = (LayerData)source.Clone();
        var pool = GetUnitList(globalLevel, race);
        int wanted = maxEnemyCount <= minEnemyCount ? minEnemyCount : EngineRandom.Shared.Range(minEnemyCount, maxEnemyCount);
        var drawn = new List<EnemyLocationParams>();
        // Each draw removes one enemy from the pool, so the loop ends after at most the pool's size.
        while (drawn.Count < wanted && pool.Count > 0)
        {
            int index = WeightedIndex(pool);
            drawn.Add(pool[index]);
            pool.RemoveAt(index);
        }
        var first = layer.Steps.Steps.FirstOrDefault();
        if (first == null || drawn.Count == 0) return layer;
        var levels = GetEnemyLevelParams(globalLevel);
        int next = 0;
        foreach (var entry in first.Components.Where(c => c.type == StepType.UnitInfo))
        {
            var enemy = drawn[next++ % drawn.Count];
            entry.UnitBlueprint = enemy.Blueprint;
            entry.unitLvl = levels?.Value ?? entry.unitLvl;
            entry.unitCount = enemy.GetUnitCount();
        }
        return layer;
    }

    private static int WeightedIndex(List<EnemyLocationParams> pool)
    {
        float total = pool.Sum(e => e.weight);
        float roll = EngineRandom.Shared.Range(0f, total);
        for (int i = 0; i < pool.Count; i++)
        {
            roll -= pool[i].weight;
            if (roll <= 0f) return i;
        }
        return pool.Count - 1;
    }
}
