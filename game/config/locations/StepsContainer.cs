using Tarnwick.Game.Battle;
using Tarnwick.Game.Battle.Components;
using Tarnwick.Game.Blueprints;
using Tarnwick.Game.State;

namespace Tarnwick.Game.Config.Locations;

/// <summary>The steps (waves) of one layer, and what the battle and the screens derive from them.</summary>
public class StepsContainer
{
    /// <summary>Kept in documents; nothing reads it.</summary>
    public bool multistepOn;

    public List<LocationStep> steps = new() { new LocationStep("Step (0)") };

    public IReadOnlyList<LocationStep> Steps => steps ??= new();

    /// <summary>A new wave set per step, in step order.</summary>
    public List<WaveSet> GetWaveSetList() => Steps.Select(CreateWaveSet).ToList();

    private static WaveSet CreateWaveSet(LocationStep step)
    {
        var wave = new WaveSet();
        wave.unitSets.Add(new UnitSet());
        foreach (var entry in step.Components)
        {
            switch (entry.type)
            {
                case StepType.UnitInfo:
                    wave.unitSets[^1].items.Add(new SetItem(entry.unitCount, entry.unitLvl, entry.UnitBlueprint));
                    break;
                case StepType.DelaySpawn:
                    wave.unitSets.Add(new UnitSet { time = entry.delaySpawn });
                    break;
                case StepType.StartLoop:
                    wave.loopWave = true;
                    wave.loopCount = entry.loopCount;
                    wave.loopSetIndex = wave.unitSets.Count;
                    wave.unitSets.Add(new UnitSet());
                    break;
            }
        }
        if (step.defenseEnabled)
        {
            wave.defenseEnabled = true;
            wave.defenseData = step.defenseData;
        }
        return wave;
    }

    /// <summary>One unit per distinct enemy kind, at the level of its first occurrence.</summary>
    public List<UnitInfo> GetEnemyUnits() =>
        UnitEntries()
            .Where(c => c.UnitBlueprint != null)
            .GroupBy(c => c.UnitBlueprint!.Id)
            .Select(g => CreateUnitInfo(g.First()))
            .ToList();

    /// <summary>The defense parts of every step with its own defense, in step order.</summary>
    public List<UnitInfo> GetDefenseBlueprints() =>
        Steps.Where(s => s.defenseEnabled && s.defenseData != null).SelectMany(CreateDefenseParts).ToList();

    public List<UnitInfo> GetAllUnits() => GetEnemyUnits().Concat(GetDefenseBlueprints()).ToList();

    /// <summary>The race of the first enemy unit of the first step; None when it has none.</summary>
    public UnitType GetRaceType()
    {
        var first = Steps.Count == 0 ? null : Steps[0].Components.FirstOrDefault(c => c.type == StepType.UnitInfo);
        return first?.UnitBlueprint == null ? UnitType.None : UnitTypeUtils.GetRaceType(first.UnitBlueprint);
    }

    public List<UnitInfo> CreateDefenseParts(LocationStep step) => step.defenseData?.CreateDefenseParts() ?? new();

    public static UnitInfo CreateUnitInfo(LocationStepComponent component) => CreateUnitInfo(component.UnitBlueprint, component.unitLvl);

    /// <summary>An enemy unit at a level: no cards, not unlocked, not available, not viewed.</summary>
    public static UnitInfo CreateUnitInfo(Blueprint? blueprint, int level) =>
        blueprint == null ? new UnitInfo { level = { Value = level } } : new UnitInfo(blueprint, level, 0, 0, false, false, false, false, 0);

    public StepsContainer Clone()
    {
        var copy = (StepsContainer)MemberwiseClone();
        copy.steps = Steps.Select(s => (LocationStep)s.Clone()).ToList();
        return copy;
    }

    private IEnumerable<LocationStepComponent> UnitEntries() =>
        Steps.SelectMany(s => s.Components).Where(c => c.type == StepType.UnitInfo);
}
